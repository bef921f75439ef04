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
