/*
 * Shared store behind the static properties of MapZoom and Map_Camera, reached through Current.
 */
using Quartzhold.Core;

namespace Quartzhold.Cameras;

/// <summary>One engine's minimap switches.</summary>
public sealed class MapState
{
    public MapZoomMode zoomMode = MapZoomMode.full;
    /// <summary>
    /// While false, Map_Camera's next render is the uncut background pass, which then sets it.
    /// </summary>
    public bool bgRendered;
    public bool zoomed;
    public bool disablePan;

    public static MapState Current => GameState.Current.Section<MapState>();
}
