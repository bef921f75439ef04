namespace Quartzhold.Platform.Net;

/// <summary>Who sent a remote procedure call; a method may take it as its last parameter.</summary>
public readonly record struct RpcInfo(int SenderActor, bool IsLocal);
