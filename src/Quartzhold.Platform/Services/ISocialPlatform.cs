namespace Quartzhold.Platform.Services;

/// <summary>The platform's user account: who is signed in, and what the device calls itself.</summary>
public interface ISocialPlatform
{
    /// <summary>The name to offer when the player has not chosen one.</summary>
    string DeviceName { get; }

    /// <summary>Signs the local user in; false when there is no usable account.</summary>
    bool TryAuthenticate(out SocialUser user);
}
