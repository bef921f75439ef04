/*
 * Pins how DesktopSocialPlatform picks a user name: the stored PlayerName first, then the
 * operating system's user, and a failed sign-in when cleaning leaves nothing of either. The OS
 * name comes in through a delegate, so the results don't depend on who runs the tests.
 */
using Quartzhold.Desktop.Social;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop.Tests.Social;

public class DesktopSocialPlatformTests
{
    [Theory]
    [InlineData("Alice", "root", "Alice")]
    [InlineData(null, "bob.smith", "bobsmith")]
    [InlineData("", "carol", "carol")]
    [InlineData("!!!", "dave_99", "dave99")]
    [InlineData("A very long name", "eve", "A very lo")]
    [InlineData(null, "Zoë-Ångström", "Zongstrm")]
    public void The_account_name_is_the_stored_name_else_the_os_user_cleaned_for_a_nickname(string? stored, string osUser, string expected)
    {
        var settings = new SettingsStore();
        // Null leaves the setting unwritten while "" writes an empty one; both must fall through
        // to the OS user, as must "!!!", which cleaning reduces to nothing.
        if (stored is not null)
            settings.SetString("PlayerName", stored);
        var platform = new DesktopSocialPlatform(settings, () => osUser);

        Assert.True(platform.TryAuthenticate(out SocialUser user));
        Assert.Equal(expected, user.UserName);
        Assert.False(user.IsUnderage);
    }

    [Theory]
    [InlineData(null, "@@@")]
    [InlineData("***", "   ")]
    [InlineData("", "")]
    public void With_nothing_usable_in_either_name_nobody_is_signed_in(string? stored, string osUser)
    {
        var settings = new SettingsStore();
        if (stored is not null)
            settings.SetString("PlayerName", stored);
        Assert.False(new DesktopSocialPlatform(settings, () => osUser).TryAuthenticate(out _));
    }
}
