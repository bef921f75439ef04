using Quartzhold.Platform;

namespace Quartzhold.Campaign;

/// <summary>
/// A synchronised stage object's stable name from its stage file. Every client sorts the tracked objects by it, so
/// their order never depends on the order the objects happened to be created in.
/// </summary>
public sealed class SyncKey : Component
{
    public string key = "";

    /// <summary>The key of <paramref name="obj"/>, or its name when it has none.</summary>
    public static string Of(SceneObject obj) => obj.GetComponent<SyncKey>()?.key ?? obj.Name;

    /// <summary>Gives <paramref name="obj"/> its key.</summary>
    public static void Set(SceneObject obj, string key) => (obj.GetComponent<SyncKey>() ?? obj.AddComponent<SyncKey>()).key = key;
}
