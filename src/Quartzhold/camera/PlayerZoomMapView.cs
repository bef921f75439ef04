using System.Numerics;

namespace Quartzhold.Cameras;

/// <summary>
/// A map view that only ever frames the player: lets the follow rig follow in scenes that have no minimap
/// (sandboxes, showcases). A real minimap replaces it.
/// </summary>
public sealed class PlayerZoomMapView : IMapView
{
    public MapZoomMode ZoomMode { get; set; } = MapZoomMode.player;
    public Vector3 CameraPosition { get; set; }
    public float ObjectiveHeight { get; set; }
    public bool DisablePan { get; set; }
    public bool Zoomed { get; set; }
}
