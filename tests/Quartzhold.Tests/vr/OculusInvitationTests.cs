/*
 * Checks how a player's name is cleaned, joined to its leading digits and published as the network
 * nickname, and how sign-in and invitations affect it. Names builds the component under test in a
 * booted world, with a fake platform supplying the device name and account. A stored name, an
 * unlocked badge or a headset user has to be in place before the step that reads it. Results are
 * read from the network nickname, the settings, the log and static members of OculusInvitation.
 */
using System.Text.RegularExpressions;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>The player's name, the nickname built from it, invitations and the platform sign-in.</summary>
public sealed class OculusInvitationTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seeded test swaps in another world; Dispose then releases
    /// whichever one is held last.
    /// </summary>
    private GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Stands in for the account service: a null user makes sign-in fail, any other value makes it
    /// succeed with that user.
    /// </summary>
    private sealed class FakePlatform(string deviceName, SocialUser? user) : ISocialPlatform
    {
        public string DeviceName => deviceName;

        public bool TryAuthenticate(out SocialUser signedIn)
        {
            signedIn = user ?? default;
            return user is not null;
        }
    }

    /// <summary>
    /// The components are added while the object is inactive, so both are present before activation
    /// starts either of them. The step then lets their start-up work run before the caller looks at
    /// the results.
    /// </summary>
    private OculusInvitation Names(string deviceName = "Device", SocialUser? user = null, bool socialName = false)
    {
        _w.Engine.MakeCurrent();
        _w.Engine.GetSystem<SocialService>().Platform = new FakePlatform(deviceName, user);
        SceneObject o = _w.Create("Names", active: false);
        OculusInvitation names = o.AddComponent<OculusInvitation>();
        if (socialName)
            o.AddComponent<SocialName>();
        o.SetActive(true);
        _w.Step();
        return names;
    }

    /// <summary>
    /// Symbols are dropped before the length is cut: Abc#def$ghi%jk becomes Abcdefghijk and then
    /// its first nine letters. Spaces count toward the nine and leading ones are kept, so three
    /// spaces plus the six letters of "spaces" fill the limit exactly.
    /// </summary>
    [Theory]
    [InlineData("Abc#def$ghi%jk", "Abcdefghi")]
    [InlineData("Jo Ann", "Jo Ann")]
    [InlineData("@@@!!", "")]
    [InlineData("", "")]
    [InlineData("x.y*z", "xyz")]
    [InlineData("Zoë Ørsted", "Zo rsted")]
    [InlineData("tab\there", "tabhere")]
    [InlineData("1234567890", "123456789")]
    [InlineData("   spaces   ", "   spaces")]
    public void A_name_keeps_only_ascii_letters_digits_and_spaces_up_to_nine(string name, string cleaned)
    {
        OculusInvitation names = Names();
        Assert.Equal(cleaned, names.ValidateNameString(name));
        Assert.Equal(cleaned, OculusInvitation.CleanName(name));
    }

    /// <summary>
    /// The number is held between 10 and 98 so that it always takes two characters: 5 becomes 10
    /// and 99 becomes 98. With 98, a badge and Ann the parts are 98, 1 and Ann.
    /// </summary>
    [Theory]
    [InlineData(10, false, "Ann", "100Ann")]
    [InlineData(98, true, "Ann", "981Ann")]
    [InlineData(42, false, "", "420")]
    [InlineData(5, false, "B", "100B")]
    [InlineData(99, true, "B", "981B")]
    public void The_nickname_is_two_digits_the_badge_digit_and_the_name(int random, bool badge, string name, string nickName)
    {
        Assert.Equal(nickName, OculusInvitation.NickName(random, badge, name));
        // Reading the name back drops the three leading characters, so 420 gives an empty name.
        Assert.Equal(name, OculusInvitation.DisplayName(nickName));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void At_start_the_stored_name_becomes_the_nickname_after_two_digits_from_10_to_98(int seed)
    {
        // The world made by the field initializer is released before its seeded replacement is
        // built.
        _w.Dispose();
        _w = new GameWorld(boot: true, seed: seed);
        // Stored before Names runs, because the component takes its name from the settings as it
        // starts.
        _w.Engine.Settings.SetString("PlayerName", "Ri$ley");
        OculusInvitation names = Names();

        Assert.Equal("Riley", OculusInvitation.playerName);
        System.Text.RegularExpressions.Match m = Regex.Match(_w.Net.NickName, "^([0-9]{2})0Riley$");
        Assert.True(m.Success, _w.Net.NickName);
        Assert.InRange(int.Parse(m.Groups[1].Value), 10, 98);
        Assert.Equal(names.random, int.Parse(m.Groups[1].Value));
        // The cleaned form is written back, replacing the stored Ri$ley.
        Assert.Equal("Riley", _w.Engine.Settings.GetString("PlayerName"));
    }

    [Fact]
    public void Without_a_stored_name_the_device_name_is_used_and_one_of_symbols_leaves_only_the_digits()
    {
        Names(deviceName: "#*!");

        Assert.Equal("", OculusInvitation.playerName);
        Assert.Matches("^[0-9]{2}0$", _w.Net.NickName);
    }

    [Fact]
    public void Earning_the_badge_changes_the_third_character_at_the_next_update()
    {
        OculusInvitation names = Names(deviceName: "Max");
        Assert.Equal('0', _w.Net.NickName[2]);

        // The progress screen sets the badge entry in the progress held in memory, then saves it.
        Quartzhold.Persist.ProgressArrays progress = Quartzhold.Persist.ProgressArrays.Of(_w.Engine);
        // The progress is loaded first, so the badge entry is set in the loaded array.
        progress.EnsureLoaded();
        progress.charactersUnlocked[9] = true;
        // Changing the entry publishes nothing by itself; the nickname follows only once
        // UpdateNickName runs.
        Assert.Equal('0', _w.Net.NickName[2]);
        names.UpdateNickName();

        Assert.Equal('1', _w.Net.NickName[2]);
        Assert.EndsWith("Max", _w.Net.NickName);
    }

    [Fact]
    public void An_edited_name_is_cleaned_and_published_with_the_same_digits()
    {
        OculusInvitation names = Names(deviceName: "Old");
        // These three characters are the two digits and the badge digit, which an edit of the name
        // must leave alone.
        string digits = _w.Net.NickName[..3];

        names.inputFieldValidate("New-Name!");
        names.UpdateNickName();

        Assert.Equal(digits + "NewName", _w.Net.NickName);
        Assert.Equal("NewName", _w.Engine.Settings.GetString("PlayerName"));
    }

    [Fact]
    public void An_empty_invitation_clears_the_flag_and_connects_nowhere()
    {
        OculusInvitation names = Names();
        // Raised beforehand so that the clearing can be observed.
        OculusInvitation.haveInvitation = true;

        names.UseInvitation("");

        Assert.False(OculusInvitation.haveInvitation);
        Assert.Equal(ClientState.Disconnected, _w.Net.State);
        Assert.Equal("", PhotonNetworkManager.instance!.roomName);
    }

    [Fact]
    public void Signing_in_takes_the_accounts_name_into_the_nickname_and_logs_the_account()
    {
        Names(deviceName: "Device", user: new SocialUser("Kay_Lee", "77", true), socialName: true);

        // The log shows the account name as given, while the nickname loses the underscore because
        // it goes through the cleaning.
        Assert.True(_w.Logs.Contains("Authentication successful"));
        Assert.True(_w.Logs.Contains("Username: Kay_Lee\nUser ID: 77\nIsUnderage: True"));
        Assert.Matches("^[0-9]{2}0KayLee$", _w.Net.NickName);
        Assert.Equal("KayLee", OculusInvitation.playerName);
    }

    [Fact]
    public void A_failed_sign_in_is_logged_and_keeps_the_stored_name()
    {
        _w.Engine.Settings.SetString("PlayerName", "Stored");
        Names(user: null, socialName: true);

        Assert.True(_w.Logs.Contains("Authentication failed"));
        Assert.Matches("^[0-9]{2}0Stored$", _w.Net.NickName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sign_in_takes_the_headset_user_as_the_avatars_user_only_when_one_is_signed_in(bool signedIn)
    {
        _w.Engine.MakeCurrent();
        var vr = _w.Engine.GetSystem<Quartzhold.Platform.Vr.VrSystem>();
        // The headset user signs in before Names, since the sign-in component looks for that user
        // while it starts. The social account succeeds in both cases, so only the headset user
        // decides the outcome.
        if (signedIn)
            Assert.True(vr.User.SignIn("12345678901234567", "Kay"));
        Names(user: new SocialUser("Kay", "77", false), socialName: true);

        Assert.Equal(signedIn, OculusInvitation.initialized);
        Assert.Equal(signedIn ? "12345678901234567" : AvatarIds.For(_w.Engine).DefaultAvatarId, OculusInvitation.AvatarID);
    }
}
