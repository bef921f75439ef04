namespace Quartzhold.Platform.Services;

/// <summary>Runtime permission requests. Desktop hosts have nothing to ask, so every permission counts as granted.</summary>
public static class DevicePermissions
{
    private static readonly HashSet<string> s_requested = new(StringComparer.Ordinal);

    /// <summary>When set, permissions are reported as not granted (to exercise the request path).</summary>
    public static bool DenyAll { get; set; }

    public static bool HasPermission(string permission) => !DenyAll;

    /// <summary>Asks for a permission without waiting for the answer.</summary>
    public static void RequestPermission(string permission) => s_requested.Add(permission);

    public static bool WasRequested(string permission) => s_requested.Contains(permission);
}
