namespace Quartzhold.Platform.Services;

/// <summary>A signed-in platform user.</summary>
public readonly record struct SocialUser(string UserName, string Id, bool IsUnderage);
