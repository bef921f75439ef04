namespace Quartzhold.Cameras;

/// <summary>What the minimap frames, and with it where the follow rig goes.</summary>
public enum MapZoomMode
{
    full = 0,
    player = 1,
    objective = 2,
    free = 3,
}
