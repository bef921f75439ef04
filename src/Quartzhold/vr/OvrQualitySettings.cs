using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Vr;
using Quartzhold.Ui;

namespace Quartzhold.Vr;

/// <summary>
/// The headset's rendering quality: at start 4x anti-aliasing, and on the standalone headsets (Quest, and the
/// one-remote Go) no foveation with eye textures at 1.2; elsewhere eye textures at 1 with CPU level 2 and GPU level
/// 3. The options' quality buttons pick the foveation on the standalone headsets only; the active one is locked.
/// </summary>
public sealed class OvrQualitySettings : Behaviour
{
    public const float StandaloneEyeTextureScale = 1.2f;
    public const int AntiAliasingSamples = 4;

    private sealed class State
    {
        public bool IsOculusGoOrQuest;
    }

    public static OvrQualitySettings? instance { get => GameState.Current.Instance<OvrQualitySettings>(); set => GameState.Current.SetInstance(value); }

    public static bool IsOculusGoOrQuest { get => GameState.Current.Section<State>().IsOculusGoOrQuest; set => GameState.Current.Section<State>().IsOculusGoOrQuest = value; }

    /// <summary>The quality buttons: high, medium, low.</summary>
    public CustomButton? highButton, medButton, lowButton;

    /// <summary>The row and its caption: shown on the headset platforms only.</summary>
    public readonly List<SceneObject> row = new();

    private VrSystem? _vr;

    private VrSystem Vr => _vr ??= SceneObject.Engine.GetSystem<VrSystem>();

    /// <summary>The models of the standalone headsets, as they report themselves.</summary>
    public static bool IsStandalone(string deviceModel) => deviceModel is "Oculus Quest" or "Oculus Pacific";

    protected override void OnStart()
    {
        instance = this;
        IsOculusGoOrQuest = IsStandalone(Vr.DeviceModel);
        if (IsOculusGoOrQuest)
            Vr.SetQuality(VrFoveation.Off, StandaloneEyeTextureScale, AntiAliasingSamples);
        else
        {
            Vr.SetQuality(Vr.Foveation, 1f, AntiAliasingSamples);
            Vr.SetPerformanceLevels(2, 3);
        }
        KeepHidden();
        Redraw();
    }

    /// <summary>Off the headsets the row stays hidden, also when the options page that holds it opens again.</summary>
    public void KeepHidden()
    {
        bool shown = Cameras.CameraRig.IsHeadsetPlatform(GameSetup.platform);
        foreach (SceneObject o in row)
        {
            if (!o.IsDestroyed)
                o.SetActive(shown);
        }
    }

    protected override void OnDestroy() => GameState.Of(SceneObject.Engine).ClearInstance(this);

    public void HighQuality() => Choose(VrFoveation.Off);

    public void MedQuality() => Choose(VrFoveation.Medium);

    public void LowQuality() => Choose(VrFoveation.High);

    private void Choose(VrFoveation foveation)
    {
        if (!IsOculusGoOrQuest)
            return;
        Vr.SetQuality(foveation, Vr.EyeTextureScale, Vr.AntiAliasing);
        Redraw();
    }

    /// <summary>Locks the button of the foveation in use (none off the standalone headsets, where they do nothing).</summary>
    public void Redraw()
    {
        VrFoveation now = Vr.Foveation;
        highButton?.SetLocked(IsOculusGoOrQuest && now == VrFoveation.Off);
        medButton?.SetLocked(IsOculusGoOrQuest && now == VrFoveation.Medium);
        lowButton?.SetLocked(IsOculusGoOrQuest && now == VrFoveation.High);
    }
}
