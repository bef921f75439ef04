using Quartzhold.Core;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>Tells unit assembly which device each input type gets.</summary>
public static class InputDevices
{
    /// <summary>
    /// Registers the touch device for <see cref="CharacterControl.InputType.Player1Touch"/>, the pad device for
    /// <see cref="CharacterControl.InputType.nintendoSwitch"/> and the headset devices for GearVR and Oculus.
    /// </summary>
    public static void RegisterAll()
    {
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.GearVR, obj => obj.AddComponent<InputGearVR>());
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.Oculus, obj => obj.AddComponent<InputRift>());
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.Player1Touch, obj => obj.AddComponent<InputTouchPlayer1>());
        CharacterSetup.RegisterInputDevice(CharacterControl.InputType.nintendoSwitch, obj => obj.AddComponent<InputSwitch>());
    }

    /// <summary>The input type of the headset platforms' local player (GearVR, or Oculus on the two-controller headsets); null elsewhere.</summary>
    public static CharacterControl.InputType? HeadsetInputType(GameSetup.Platform platform) => platform switch
    {
        GameSetup.Platform.GearVR => CharacterControl.InputType.GearVR,
        GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift => CharacterControl.InputType.Oculus,
        _ => null,
    };
}
