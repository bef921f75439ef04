namespace Quartzhold.Platform.Services;

/// <summary>The engine's social service: the host sets the platform it signs in through.</summary>
public sealed class SocialService : EngineSystem
{
    public ISocialPlatform Platform { get; set; } = new NoSocialPlatform();
}
