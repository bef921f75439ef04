using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>The menus' game-wide values, one set per engine (the published statics resolve through it).</summary>
public sealed class MenuGlobals : EngineSystem
{
    public static MenuGlobals Current => Engine.Current.GetSystem<MenuGlobals>();

    public float worldCanvasScale = 0.1f;
    public bool adWatched;
    public bool intro = true;
    public bool fadeIn;
    // off until an advertising service starts: the desktop has none
    public bool ads;
    public bool adrequested;
    public CustomButton? legsButton;
    public CustomButton? topButton;
    public Func<bool>? sceneLoading;
    public IMenuProgress progress = new FreshProgress();
    public int currentLevel;
    public bool day = true;
    public bool thirtyFps = true;
    public float cullingDistance = 60f;
    public event Action<Transform>? deselectOthers;

    internal void RaiseDeselectOthers(Transform parent) => deselectOthers?.Invoke(parent);
}
