using Quartzhold.Audio;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;

namespace Quartzhold.Ui;

/// <summary>
/// The press-any-key intro: any key, a headset's trigger or button (or auto mode) dismisses it and the menus move
/// on to the main screen.
/// </summary>
public sealed class IntroPause : Behaviour, IUpdatable
{
    public const float FadeDelay = 0.01f;

    /// <summary>The intro is still to be dismissed.</summary>
    public static bool intro { get => MenuGlobals.Current.intro; set => MenuGlobals.Current.intro = value; }

    /// <summary>The screen has been faded in.</summary>
    public static bool fadeIn { get => MenuGlobals.Current.fadeIn; set => MenuGlobals.Current.fadeIn = value; }

    public TextLabel? continueText;

    private InputSystem? _input;
    private VrSystem? _vr;

    protected override void OnEnable()
    {
        intro = true;
        fadeIn = false;
        _input ??= SceneObject.Engine.GetSystem<InputSystem>();
        _vr ??= SceneObject.Engine.GetSystem<VrSystem>();
        Invoke(nameof(FadeIn), FadeDelay);
    }

    public void FadeIn() => fadeIn = true;

    // hot path: once per frame
    public void OnUpdate()
    {
        if (!fadeIn)
            return;
        if (InputTouchBase.autoMode)
            intro = false;
        if (_input!.AnyKeyDown || HeadsetPressed(_vr!))
        {
            SoundPool.instance?.MenuSelect();
            intro = false;
        }
    }

    // a real headset's buttons reach no keyboard; the ones that press on a menu panel also leave the intro
    private static bool HeadsetPressed(VrSystem vr) =>
        vr.GetButtonDown(VrButton.PrimaryIndexTrigger) || vr.GetButtonDown(VrButton.One) || vr.GetButtonDown(VrButton.PrimaryTouchpad);
}
