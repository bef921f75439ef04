using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>Frees or locks the right on-screen stick's vertical axis by aim mode and shows the auto-fire indicator.</summary>
public class TouchAimMode : Behaviour, IUpdatable
{
    /// <summary>The auto-fire indicator.</summary>
    public SceneObject? autoFire;

    /// <summary>The right on-screen stick.</summary>
    public VirtualStick? simpleJoystick;

    public void OnUpdate()
    {
        bool autoFireAvailable = PlayerControl.optionalFireMode && !InputTouchBase.gameControllerActive;
        bool takingAim = VirtualInput.GetButton(InputTouchBase.TakeAimButton);
        bool show;
        if (PlayerControl.optionalAimMode)
        {
            // auto aim turns the rig sideways only
            if (simpleJoystick is not null)
                simpleJoystick.HorizontalOnly = true;
            show = autoFireAvailable && !takingAim && !VirtualInput.GetButton("Fire1");
        }
        else
        {
            if (simpleJoystick is not null)
                simpleJoystick.HorizontalOnly = false;
            show = autoFireAvailable && takingAim;
        }
        if (autoFire is not null && autoFire.ActiveSelf != show)
            autoFire.SetActive(show);
    }
}
