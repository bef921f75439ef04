using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;

namespace Quartzhold.Input;

/// <summary>
/// A world-space button of the headset platforms: snap turns left or right, or a reload request. Each press also
/// holds off remote movement for <see cref="HoldOff"/> seconds, so the thumb that pressed does not walk the unit.
/// </summary>
public sealed class VRControlButtons : Behaviour
{
    public const float HoldOff = 0.5f;

    /// <summary>One-shot requests, cleared by whoever takes them (the follow camera takes the turns).</summary>
    public static bool rotateLeft { get => S.rotateLeft; set => S.rotateLeft = value; }
    public static bool rotateRight { get => S.rotateRight; set => S.rotateRight = value; }
    public static bool reload { get => S.reload; set => S.reload = value; }

    private static InputState S => GameState.Current.Input;

    /// <summary>The button this sits on, fetched when enabled.</summary>
    public Selectable? customButton;

    protected override void OnEnable()
    {
        customButton = GetComponent<Selectable>();
        if (GameSetup.platform is not (GameSetup.Platform.GearVR or GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift))
            SceneObject.SetActive(false);
    }

    public void RotateLeft()
    {
        rotateLeft = true;
        Pressed();
    }

    public void RotateRight()
    {
        rotateRight = true;
        Pressed();
    }

    public void Reload()
    {
        reload = true;
        Pressed();
    }

    private void Pressed()
    {
        InputGearVR.lastStickPressed = SceneObject.Engine.Clock.unscaledTime + HoldOff;
        // back to normal: a world button stays highlighted while it keeps the selection
        EventSystem events = SceneObject.Engine.GetSystem<EventSystem>();
        if (customButton is not null && ReferenceEquals(events.CurrentSelectedGameObject, customButton.SceneObject))
            events.SetSelectedGameObject(null);
    }
}
