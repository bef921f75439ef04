using Quartzhold.Platform;

namespace Quartzhold.Matches;

/// <summary>What every scene that can host a room carries (the menu scene and every stage).</summary>
public static class RoomScene
{
    /// <summary>Adds the room's scene objects to the scene being built.</summary>
    public static void Populate(Engine engine)
    {
    }
}
