using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Platform.Services;

namespace Quartzhold.Ui;

/// <summary>
/// The frame-rate choice behind the options' 30/60 row: stored as "thirtyFps" and turned into the target
/// frame rate the window caps at. The menus call <see cref="UpdateFrameTarget"/> on each change of screen.
/// </summary>
public sealed class RendererCuller : Behaviour
{
    public const string ThirtyFpsKey = "thirtyFps";

    public float cullingDistance = 60f;

    /// <summary>The stored choice is 30 frames a second.</summary>
    public static bool thirtyFps { get => MenuGlobals.Current.thirtyFps; set => MenuGlobals.Current.thirtyFps = value; }

    public static float CullingDistance { get => MenuGlobals.Current.cullingDistance; set => MenuGlobals.Current.cullingDistance = value; }

    protected override void OnStart()
    {
        UpdateFrameTarget();
        CullingDistance = cullingDistance;
    }

    public static void Set30Fps(bool thirty)
    {
        Engine.Current.Settings.SetInt(ThirtyFpsKey, thirty ? 1 : 0);
        UpdateFrameTarget();
    }

    public static void UpdateFrameTarget()
    {
        bool stored = Engine.Current.Settings.GetInt(ThirtyFpsKey, 0) == 1;
        switch (GameSetup.platform)
        {
            case GameSetup.Platform.touch:
                thirtyFps = stored;
                // 60 stands for the full rate: the display options' frame cap, 60 unless the player chose another
                DeviceInfo.TargetFrameRate = stored ? 30 : DisplayChoice.Read(Engine.Current.Settings).FrameCap;
                break;
            case GameSetup.Platform.nintendoSwitch:
                DeviceInfo.TargetFrameRate = 60;
                break;
            default:
                // the headset paces itself
                thirtyFps = stored;
                break;
        }
    }
}
