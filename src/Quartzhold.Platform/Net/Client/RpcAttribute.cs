namespace Quartzhold.Platform.Net;

/// <summary>
/// Marks a method that remote procedure calls may run. Unmarked methods cannot be called from the network,
/// whatever name a peer sends.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RpcAttribute : Attribute;
