namespace Quartzhold.Platform.Net;

/// <summary>Where a stream update came from.</summary>
public readonly record struct StreamInfo(int SenderActor, int Tick);
