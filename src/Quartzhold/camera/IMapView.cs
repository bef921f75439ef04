using System.Numerics;

namespace Quartzhold.Cameras;

/// <summary>What the cameras read from the minimap. Without one in the scene the follow rig holds still.</summary>
public interface IMapView
{
    /// <summary>The minimap's zoom mode; the follow rig switches it back to player framing in play.</summary>
    MapZoomMode ZoomMode { get; set; }

    /// <summary>The minimap camera's position (its x and z are the point of interest).</summary>
    Vector3 CameraPosition { get; }

    /// <summary>Height of the current campaign objective.</summary>
    float ObjectiveHeight { get; }

    /// <summary>Panning the map is not allowed (the rig then holds still while paused).</summary>
    bool DisablePan { get; }

    /// <summary>The player is handling the minimap (the touch camera zooms).</summary>
    bool Zoomed { get; }
}
