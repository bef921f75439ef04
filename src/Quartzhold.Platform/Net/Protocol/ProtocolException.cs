namespace Quartzhold.Platform.Net;

/// <summary>A message that cannot be decoded: truncated, oversize, an unknown code or a value out of its limits.</summary>
public sealed class ProtocolException(string message) : Exception(message);
