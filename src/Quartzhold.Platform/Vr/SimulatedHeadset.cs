using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// A headset runtime made of the desktop's keyboard, mouse and pad, the way headset games are tried without a
/// headset. The head is the camera: it turns with the mouse while the right button is held and moves with
/// I/J/K/L/U/O. The controllers hang below and in front of the head and point where the mouse points. A pad in use
/// is reported as the active controller until a key or mouse button is used again. It reads the devices only
/// through the engine's input system, so any host's device backend feeds it (the desktop's is Raylib) and tests
/// drive it with synthetic devices.
/// </summary>
public sealed class SimulatedHeadset : IVrRuntime
{
    /// <summary>Degrees the head turns per pixel of mouse movement.</summary>
    public const float LookDegreesPerPixel = 0.25f;

    /// <summary>Metres a second the head moves with the keys.</summary>
    public const float HeadSpeed = 3f;

    public const float MaxPitch = 85f;

    /// <summary>How far a pad axis must move to count as the pad in use.</summary>
    public const float PadInUse = 0.25f;

    /// <summary>Where the hands hang from the head, in the head's level (yaw-only) frame; the right one mirrors x.</summary>
    public static readonly Vector3 LeftHandOffset = new(-0.2f, -0.35f, 0.3f);

    /// <summary>Touchpad spots the zone keys click: the special at the top, the reload at the bottom, the turns at the sides.</summary>
    public static readonly Vector2 SpecialSpot = new(0f, 0.8f), ReloadSpot = new(0f, -0.9f), LeftSpot = new(-0.9f, 0f), RightSpot = new(0.9f, 0f);

    /// <summary>What --help and the README say about the keys.</summary>
    public static readonly string KeysHelp = """
        Headset simulator (--platform quest, rift or gearvr):
          head                    hold the right mouse button and move the mouse to look; I/K forward and back,
                                  J/L sideways, U/O down and up; Home puts the head back; P takes the headset
                                  off and on (focus)
          controllers             point where the mouse points; haptics glow on them; screen fades draw black
          quest, rift             W/A/S/D left stick (move), Left/Right right stick (turn), left mouse or
                                  button One (fire), R button Three (reload), F button Four (special),
                                  T button Two, Backspace the system button
          gearvr remote           W/A/S/D where the thumb rests on the touchpad (move), C clicks the touchpad,
                                  F/R click its top (special) and bottom (reload), Left/Right its sides (45°
                                  turns), left mouse the trigger (fire), Backspace the system button
          gamepad                 left stick moves, right stick turns, A fires, X reloads, Y special, triggers
                                  as the index triggers; the pad counts as paired while it is the last used
        """;

    /// <summary>The stored setting that keeps the simulated user's id, so one data folder is one user.</summary>
    public const string UserIdKey = "vrSimulatorUserId";

    public const int UserIdDigits = 17;

    private readonly InputSystem _input;
    private readonly bool _remote;
    private readonly float _restPitch;
    private float _yaw;
    private float _pitch;
    private Vector3 _headPosition;
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private bool _padActive;
    private bool _focus = true;

    /// <param name="input">The devices, read through the engine's input system.</param>
    /// <param name="remote">One remote with a touchpad (GearVR) instead of two controllers.</param>
    /// <param name="restPitch">Degrees the head looks down at rest (the flat camera's pitch, so the table is in view).</param>
    /// <param name="eyeFieldOfView">The vertical field of view of the one eye drawn, in degrees.</param>
    public SimulatedHeadset(InputSystem input, bool remote, float restPitch, float eyeFieldOfView = VrSystem.DefaultEyeFieldOfView)
    {
        _input = input;
        _remote = remote;
        _restPitch = restPitch;
        EyeFieldOfView = eyeFieldOfView;
    }

    public string Name => _remote ? "desktop simulator, one remote" : "desktop simulator, two controllers";

    public float EyeFieldOfView { get; }

    public (int Cpu, int Gpu) PerformanceLevels { get; private set; }

    /// <summary>The model the simulator stands in for (the host names it from the platform chosen).</summary>
    public string DeviceModel { get; init; } = "desktop simulator";

    public (VrFoveation Foveation, float EyeTextureScale, int AntiAliasing) Quality { get; private set; } = (VrFoveation.Off, 1f, 1);

    /// <summary>
    /// Signs the simulated platform user in: the id kept in the settings (a new 17-digit one the first time) and
    /// the stored player name, else the desktop's user name.
    /// </summary>
    public static void SignIn(VrPlatformUser user, SettingsStore settings)
    {
        string id = settings.GetString(UserIdKey);
        if (!VrPlatformUser.IsUserId(id) || id.Length != UserIdDigits)
        {
            var digits = new char[UserIdDigits];
            digits[0] = (char)('1' + Random.Shared.Next(9));
            for (int i = 1; i < digits.Length; i++)
                digits[i] = (char)('0' + Random.Shared.Next(10));
            id = new string(digits);
            settings.SetString(UserIdKey, id);
        }
        string name = settings.GetString("PlayerName");
        user.SignIn(id, name.Length > 0 ? name : Environment.UserName);
        Log.Info($"Signed in to the headset simulator as user {id}.");
    }

    // Nothing to drive: the controller models glow with what the VR system says is playing.
    public void PlayHaptics(VrHapticsClip clip, VrHand channel) { }

    public void SetPerformanceLevels(int cpuLevel, int gpuLevel)
    {
        if (PerformanceLevels == (cpuLevel, gpuLevel))
            return;
        PerformanceLevels = (cpuLevel, gpuLevel);
        Log.Info($"Headset simulator: CPU level {cpuLevel}, GPU level {gpuLevel}.");
    }

    // The one eye is drawn on the flat window at the window's own size; the choice is kept and logged.
    public void SetQuality(VrFoveation foveation, float eyeTextureScale, int antiAliasing)
    {
        if (Quality == (foveation, eyeTextureScale, antiAliasing))
            return;
        Quality = (foveation, eyeTextureScale, antiAliasing);
        Log.Info($"Headset simulator: foveation {foveation}, eye textures at {eyeTextureScale:0.##}, {antiAliasing}x anti-aliasing.");
    }

    // hot path: every frame
    public void Poll(VrInputFrame frame, float unscaledDeltaTime)
    {
        DeviceState d = _input.Devices;
        if (_input.GetKeyDown(Key.P))
            _focus = !_focus;
        frame.InputFocus = _focus;
        frame.VrFocus = _focus;

        Head(d, unscaledDeltaTime);
        Quaternion head = Rotation.Euler(_restPitch + _pitch, _yaw, 0f);
        frame.Head = new VrPose(_headPosition, head);

        Quaternion level = Rotation.Euler(0f, _yaw, 0f);
        Quaternion aim = Rotation.LookRotation(MouseRay(d, head));
        frame.LeftTracked = !_remote;
        frame.RightTracked = true;
        frame.LeftHand = new VrPose(_headPosition + Vector3.Transform(LeftHandOffset, level), aim);
        frame.RightHand = new VrPose(_headPosition + Vector3.Transform(LeftHandOffset * new Vector3(-1f, 1f, 1f), level), aim);

        PadState pad = d.Pads[0];
        if (pad.Connected && PadUsed(pad))
            _padActive = true;
        else if (_input.AnyKeyDown)
            _padActive = false;
        if (!pad.Connected)
            _padActive = false;

        Array.Clear(frame.Axes1D);
        Array.Clear(frame.Axes2D);
        frame.Buttons = VrButton.None;
        frame.TouchpadTouched = false;
        if (_padActive)
        {
            frame.ActiveController = VrControllerType.Gamepad;
            Gamepad(frame, pad);
        }
        else if (_remote)
        {
            frame.ActiveController = VrControllerType.Remote;
            Remote(frame);
        }
        else
        {
            frame.ActiveController = VrControllerType.Touch;
            Touch(frame);
        }
        if (_input.GetKey(Key.Backspace))
            frame.Buttons |= VrButton.Back;
    }

    private void Head(DeviceState d, float dt)
    {
        Vector2 mouse = d.MousePosition;
        if (_mouseSeen && _input.GetMouseButton(MouseButton.Right))
        {
            Vector2 delta = mouse - _lastMouse;
            _yaw = (_yaw + delta.X * LookDegreesPerPixel) % 360f;
            _pitch = Math.Clamp(_pitch - delta.Y * LookDegreesPerPixel, -MaxPitch - _restPitch, MaxPitch - _restPitch);
        }
        _lastMouse = mouse;
        _mouseSeen = true;

        if (_input.GetKeyDown(Key.Home))
        {
            _yaw = 0f;
            _pitch = 0f;
            _headPosition = Vector3.Zero;
        }
        var move = new Vector3(Axis(Key.L, Key.J), Axis(Key.O, Key.U), Axis(Key.I, Key.K));
        if (move != Vector3.Zero && float.IsFinite(dt))
            _headPosition += Vector3.Transform(move, Rotation.Euler(0f, _yaw, 0f)) * (HeadSpeed * dt);
    }

    /// <summary>The ray from the eye through the mouse, in the tracking space; straight ahead before the mouse is seen.</summary>
    private Vector3 MouseRay(DeviceState d, Quaternion head)
    {
        Vector2 size = d.ScreenSize;
        Vector2 mouse = d.MousePosition == Vector2.Zero ? size * 0.5f : d.MousePosition;
        float tan = MathF.Tan(EyeFieldOfView * 0.5f * Mathf.Deg2Rad);
        float x = (mouse.X / size.X * 2f - 1f) * tan * (size.X / size.Y);
        float y = (mouse.Y / size.Y * 2f - 1f) * tan;
        return Vector3.Transform(Vector3.Normalize(new Vector3(x, y, 1f)), head);
    }

    private void Touch(VrInputFrame frame)
    {
        frame.Axes2D[(int)VrAxis2D.PrimaryThumbstick] = Stick(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        frame.Axes2D[(int)VrAxis2D.SecondaryThumbstick] = new Vector2(Axis(Key.Right, Key.Left), Axis(Key.Up, Key.Down));
        Set(frame, VrButton.One, _input.GetMouseButton(MouseButton.Left));
        Set(frame, VrButton.Two, _input.GetKey(Key.T));
        Set(frame, VrButton.Three, _input.GetKey(Key.R));
        Set(frame, VrButton.Four, _input.GetKey(Key.F));
    }

    private void Remote(VrInputFrame frame)
    {
        Vector2 thumb = Stick(Axis(Key.D, Key.A), Axis(Key.W, Key.S));
        bool click = _input.GetKey(Key.C);
        // the zone keys put the thumb on their spot and click there
        if (_input.GetKey(Key.F)) { thumb = SpecialSpot; click = true; }
        else if (_input.GetKey(Key.R)) { thumb = ReloadSpot; click = true; }
        else if (_input.GetKey(Key.Left)) { thumb = LeftSpot; click = true; }
        else if (_input.GetKey(Key.Right)) { thumb = RightSpot; click = true; }
        frame.Axes2D[(int)VrAxis2D.PrimaryTouchpad] = thumb;
        frame.TouchpadTouched = thumb != Vector2.Zero || click;
        Set(frame, VrButton.PrimaryTouchpad, click);
        Set(frame, VrButton.PrimaryIndexTrigger, _input.GetMouseButton(MouseButton.Left));
    }

    private static void Gamepad(VrInputFrame frame, PadState pad)
    {
        frame.Axes2D[(int)VrAxis2D.PrimaryThumbstick] = new Vector2(pad.Axes[(int)PadAxis.LeftX], pad.Axes[(int)PadAxis.LeftY]);
        frame.Axes2D[(int)VrAxis2D.SecondaryThumbstick] = new Vector2(pad.Axes[(int)PadAxis.RightX], pad.Axes[(int)PadAxis.RightY]);
        frame.Axes1D[(int)VrAxis1D.PrimaryIndexTrigger] = pad.Axes[(int)PadAxis.LeftTrigger];
        frame.Axes1D[(int)VrAxis1D.SecondaryIndexTrigger] = pad.Axes[(int)PadAxis.RightTrigger];
        Set(frame, VrButton.One, pad.Buttons[(int)PadButton.South]);
        Set(frame, VrButton.Two, pad.Buttons[(int)PadButton.East]);
        Set(frame, VrButton.Three, pad.Buttons[(int)PadButton.West]);
        Set(frame, VrButton.Four, pad.Buttons[(int)PadButton.North]);
        Set(frame, VrButton.Start, pad.Buttons[(int)PadButton.Start]);
        Set(frame, VrButton.Back, pad.Buttons[(int)PadButton.Back]);
        Set(frame, VrButton.PrimaryThumbstick, pad.Buttons[(int)PadButton.LeftStick]);
        Set(frame, VrButton.SecondaryThumbstick, pad.Buttons[(int)PadButton.RightStick]);
    }

    private static bool PadUsed(PadState pad)
    {
        for (int a = 0; a < pad.Axes.Length; a++)
        {
            if (MathF.Abs(pad.Axes[a]) > PadInUse)
                return true;
        }
        for (int b = 0; b < pad.Buttons.Length; b++)
        {
            if (pad.Buttons[b])
                return true;
        }
        return false;
    }

    private float Axis(Key positive, Key negative) => (_input.GetKey(positive) ? 1f : 0f) - (_input.GetKey(negative) ? 1f : 0f);

    private static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }

    private static void Set(VrInputFrame frame, VrButton button, bool down)
    {
        if (down)
            frame.Buttons |= button;
    }
}
