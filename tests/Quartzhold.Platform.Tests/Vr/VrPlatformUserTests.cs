/*
 * Checks which ids can sign a user in and what signing out clears. The tests work directly on a
 * user object, with no world or runtime.
 */
using Quartzhold.Platform.Vr;

namespace Quartzhold.Platform.Tests.Vr;

public class VrPlatformUserTests
{
    /// <summary>
    /// The accepted ids are decimal numbers from 1 to 18446744073709551615, the largest unsigned
    /// 64-bit value, with no leading zero. One more than that is refused, as is null, without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("10150022433350001", true)]
    [InlineData("1", true)]
    [InlineData("18446744073709551615", true)]
    [InlineData("18446744073709551616", false)]
    [InlineData("0", false)]
    [InlineData("0123", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("12a4", false)]
    [InlineData("-5", false)]
    [InlineData("123456789012345678901", false)]
    public void Only_a_platform_user_id_signs_in(string? id, bool signedIn)
    {
        var user = new VrPlatformUser();
        Assert.Equal(signedIn, user.SignIn(id!, "Kim"));
        Assert.Equal(signedIn, user.Initialized);
        Assert.Equal(signedIn ? id : VrPlatformUser.NoUser, user.UserId);
    }

    [Fact]
    public void Signing_out_forgets_the_user_and_invitations_reach_whoever_listens()
    {
        var user = new VrPlatformUser();
        user.SignIn("42", "Kim");
        var invited = new List<string>();
        user.InvitationReceived += invited.Add;
        user.Invite("Room7");
        user.SignOut();
        Assert.False(user.Initialized);
        Assert.Equal(VrPlatformUser.NoUser, user.UserId);
        Assert.Equal(["Room7"], invited);
    }
}
