using System.Numerics;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// The headset seam of one engine: polls the runtime right after the input devices and answers the controller
/// queries (held, pressed and released this frame, axes, poses, focus), and holds what the game asks of the
/// headset (haptics, screen fade, performance levels, the gaze pointer and the menus' pointer ray). Without a
/// runtime nothing is ever pressed, poses stay at rest and the focus reads held.
/// </summary>
public sealed class VrSystem : EngineSystem
{
    public const int MaxPerformanceLevel = 4;

    private VrInputFrame _now = new();
    private VrInputFrame _before = new();
    private IVrRuntime? _runtime;

    /// <summary>Right after input, so a simulated runtime reads this frame's keys.</summary>
    public override int Order => -990;

    public IVrRuntime? Runtime
    {
        get => _runtime;
        set
        {
            _runtime = value;
            _now = new VrInputFrame();
            _before = new VrInputFrame();
            if (value is not null)
            {
                Log.Info($"Headset runtime: {value.Name}.");
                value.SetPerformanceLevels(CpuLevel, GpuLevel);
                value.SetQuality(Foveation, EyeTextureScale, AntiAliasing);
            }
        }
    }

    /// <summary>A runtime is installed.</summary>
    public bool Active => _runtime is not null;

    public VrInputFrame Frame => _now;

    public VrHaptics Haptics { get; } = new();

    public VrScreenFade Fade { get; } = new();

    public VrGazePointer GazePointer { get; } = new();

    public VrPlatformUser User { get; } = new();

    /// <summary>The menus' pointer ray (the controller's pointer, or the head for gaze); null when none is set.</summary>
    public Transform? PointerRay { get; set; }

    /// <summary>Follows the head pose (the eye camera), set by whoever builds the camera rig.</summary>
    public Transform? HeadAnchor { get; set; }

    public Transform? LeftAnchor { get; set; }

    public Transform? RightAnchor { get; set; }

    /// <summary>The vertical field of view of one eye, in degrees.</summary>
    public float EyeFieldOfView => _runtime?.EyeFieldOfView ?? DefaultEyeFieldOfView;

    public const float DefaultEyeFieldOfView = 70f;

    public int CpuLevel { get; private set; } = 2;

    public int GpuLevel { get; private set; } = 2;

    /// <summary>The headset's model name; empty without a runtime.</summary>
    public string DeviceModel => _runtime?.DeviceModel ?? "";

    public VrFoveation Foveation { get; private set; }

    /// <summary>The eye textures' resolution against the display's (1 is the display's own).</summary>
    public float EyeTextureScale { get; private set; } = 1f;

    public const float MinEyeTextureScale = 0.5f, MaxEyeTextureScale = 2f;

    /// <summary>Samples per pixel of the eye textures (1 is none).</summary>
    public int AntiAliasing { get; private set; } = 1;

    public VrPose Head => _now.Head;

    public VrPose Hand(VrHand hand) => _now.Hand(hand);

    public VrControllerType ActiveController => _now.ActiveController;

    public bool HasInputFocus => _now.InputFocus;

    public bool HasVrFocus => _now.VrFocus;

    public bool GetButton(VrButton button) => (_now.Buttons & button) != 0;

    public bool GetButtonDown(VrButton button) => (_now.Buttons & button) != 0 && (_before.Buttons & button) == 0;

    public bool GetButtonUp(VrButton button) => (_now.Buttons & button) == 0 && (_before.Buttons & button) != 0;

    public float GetAxis(VrAxis1D axis) => (uint)axis < (uint)VrAxis1D.Count ? _now.Axes1D[(int)axis] : 0f;

    public Vector2 GetAxis(VrAxis2D axis) => (uint)axis < (uint)VrAxis2D.Count ? _now.Axes2D[(int)axis] : Vector2.Zero;

    public bool TouchpadTouched => _now.TouchpadTouched;

    /// <summary>Plays <paramref name="clip"/> on <paramref name="channel"/>, pre-empting what plays there.</summary>
    public void PlayHaptics(VrHapticsClip clip, VrHand channel)
    {
        Haptics.Play(clip, channel, Engine.Clock.unscaledTime);
        _runtime?.PlayHaptics(clip, channel);
    }

    /// <summary>Asks for CPU and GPU clock levels, each clamped to 0…<see cref="MaxPerformanceLevel"/>.</summary>
    public void SetPerformanceLevels(int cpuLevel, int gpuLevel)
    {
        CpuLevel = Math.Clamp(cpuLevel, 0, MaxPerformanceLevel);
        GpuLevel = Math.Clamp(gpuLevel, 0, MaxPerformanceLevel);
        _runtime?.SetPerformanceLevels(CpuLevel, GpuLevel);
    }

    /// <summary>Asks for a rendering quality; the scale is clamped to its range and the samples to 1, 2, 4 or 8.</summary>
    public void SetQuality(VrFoveation foveation, float eyeTextureScale, int antiAliasing)
    {
        Foveation = Enum.IsDefined(foveation) ? foveation : VrFoveation.Off;
        EyeTextureScale = float.IsFinite(eyeTextureScale) ? Math.Clamp(eyeTextureScale, MinEyeTextureScale, MaxEyeTextureScale) : 1f;
        AntiAliasing = antiAliasing switch { >= 8 => 8, >= 4 => 4, >= 2 => 2, _ => 1 };
        _runtime?.SetQuality(Foveation, EyeTextureScale, AntiAliasing);
    }

    protected override void PreFrame() => Poll(Engine.Clock.unscaledDeltaTime);

    // hot path: every frame
    internal void Poll(float dt)
    {
        Fade.Update(Engine.Clock.unscaledTime);
        if (_runtime is null)
            return;
        (_before, _now) = (_now, _before);
        _before.CopyTo(_now);
        _runtime.Poll(_now, dt);
        _now.Sanitize();
        // the anchors move before any script asks where the head or a controller points this frame
        Place(HeadAnchor, _now.Head);
        Place(LeftAnchor, _now.LeftHand);
        Place(RightAnchor, _now.RightHand);
    }

    private static void Place(Transform? anchor, VrPose pose)
    {
        if (anchor is { IsDestroyed: false })
            anchor.SetLocalPositionAndRotation(pose.Position, pose.Rotation);
    }
}
