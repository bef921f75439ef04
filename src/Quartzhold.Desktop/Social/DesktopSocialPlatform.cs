using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;
using Quartzhold.Vr;

namespace Quartzhold.Desktop.Social;

/// <summary>
/// The desktop's account: the player's stored name, else the operating system's user name, cleaned to what a
/// nickname may hold. A name with nothing usable left signs nobody in.
/// </summary>
public sealed class DesktopSocialPlatform(SettingsStore settings, Func<string>? osUserName = null) : ISocialPlatform
{
    private readonly Func<string> _osUserName = osUserName ?? (() => Environment.UserName);

    public string DeviceName => OculusInvitation.CleanName(_osUserName());

    public bool TryAuthenticate(out SocialUser user)
    {
        string stored = OculusInvitation.CleanName(settings.GetString(OculusInvitation.PlayerNameKey));
        string name = stored.Trim().Length > 0 ? stored : OculusInvitation.CleanName(_osUserName());
        if (name.Trim().Length == 0)
        {
            user = default;
            return false;
        }
        user = new SocialUser(name, "desktop:" + name.Trim(), false);
        return true;
    }
}
