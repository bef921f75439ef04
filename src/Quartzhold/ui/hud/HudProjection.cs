using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>World points on a screen canvas: where the HUD pins its reticle and name tags.</summary>
public static class HudProjection
{
    /// <summary>
    /// The canvas point (top-left origin, canvas units) over <paramref name="world"/> as <paramref name="camera"/>
    /// sees it; false when the point lies behind the camera.
    /// </summary>
    public static bool ToCanvas(Camera camera, Vector3 world, Canvas canvas, out Vector2 point)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
        {
            point = default;
            return false;
        }
        float scale = canvas.ScaleFactor;
        // screen pixels have their origin at the bottom left; the canvas at the top left
        point = new Vector2(screen.X / scale, (Screen.Height - screen.Y) / scale);
        return true;
    }
}
