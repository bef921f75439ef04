namespace Quartzhold.Platform.Services;

/// <summary>No platform account: sign-in always fails and the device is named by its model.</summary>
public sealed class NoSocialPlatform : ISocialPlatform
{
    public string DeviceName => DeviceInfo.DeviceModel;

    public bool TryAuthenticate(out SocialUser user)
    {
        user = default;
        return false;
    }
}
