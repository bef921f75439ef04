using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// Root of a UI tree. Lays out in reference units: the height is <see cref="ReferenceHeight"/> and the width
/// follows the screen's aspect, so <see cref="ScaleFactor"/> converts canvas units to screen pixels.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Higher draws later (on top) and receives the pointer first.</summary>
    public int SortingOrder { get; set; }

    public float ReferenceWidth { get; set; } = 1280f;
    public float ReferenceHeight { get; set; } = 720f;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>
    /// Where the host draws the canvas: its screen picture scaled about the top left by <see cref="ScreenScale"/>,
    /// then moved by <see cref="ScreenOffset"/> pixels (top left, y down). Layout and the pointer still work in the
    /// unmoved picture, so whoever places a canvas (a headset's panel in the world) feeds the pointer to match.
    /// </summary>
    public Vector2 ScreenOffset { get; set; }

    public float ScreenScale { get; set; } = 1f;

    public bool IsPlaced => ScreenScale != 1f || ScreenOffset != Vector2.Zero;

    private EventSystem? System => OwnerOrNull?.Engine.FindSystem<EventSystem>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            EventSystem? es = System;
            return es is null || es.ScreenHeight <= 0 ? 1f : es.ScreenHeight / ReferenceHeight;
        }
    }

    public float Height => ReferenceHeight;

    public float Width
    {
        get
        {
            EventSystem? es = System;
            return es is null || es.ScreenHeight <= 0 ? ReferenceWidth : es.ScreenWidth / ScaleFactor;
        }
    }

    protected override void OnEnable() => SceneObject.Engine.GetSystem<EventSystem>().Register(this);

    protected override void OnDisable() => SceneObject.Engine.FindSystem<EventSystem>()?.Unregister(this);
}
