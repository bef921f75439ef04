using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>Tells unit assembly which device each input type gets.</summary>
public static class InputDevices
{
    /// <summary>Registers the touch device for <see cref="CharacterControl.InputType.Player1Touch"/> and the pad device for <see cref="CharacterControl.InputType.nintendoSwitch"/>.</summary>
    public static void RegisterAll()
    {
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.Player1Touch, obj => obj.AddComponent<InputTouchPlayer1>());
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.nintendoSwitch, obj => obj.AddComponent<InputSwitch>());
    }
}
