using Quartzhold.Audio;
using Quartzhold.Input;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>The rules the shield and the cloak share: when a use switches them on, and how the owner drains the seconds.</summary>
internal static class DurationSpecial
{
    /// <summary>A unit this client owns and a player drives: the one that hears the special's voice cues.</summary>
    public static bool IsOwnLocalPlayer(CharacterControl? unit) =>
        unit is not null && unit.IsMine && unit.controlType == CharacterControl.ControlType.Player;

    /// <summary>True switches on: seconds left and not on yet. A second use, or one with nothing left, switches off.</summary>
    public static bool Use(CharacterControl? unit, float currentAmount)
    {
        // the button still held at the time of the call: the use has not happened yet
        if (unit is not null && unit.ccp.special == ButtonState.pressed)
            return false;
        if (currentAmount > 0f && unit is not { isUsingSpecial: true })
            return true;
        if (IsOwnLocalPlayer(unit))
            SoundPool.instance?.SpecialDeactivate();
        return false;
    }

    /// <summary>On the owner, while on: shows the special and spends the frame's seconds, switching off when they run out.</summary>
    // hot path: once per frame per shield or cloak
    public static void Drain(CharacterControl unit, ref float currentAmount, float deltaTime)
    {
        if (!unit.IsMine || !unit.isUsingSpecial)
            return;
        unit.specialView = true;
        float left = currentAmount - deltaTime;
        if (left < 0f)
        {
            unit.isUsingSpecial = false;
            unit.specialView = false;
            currentAmount = 0f;
        }
        else
        {
            currentAmount = left;
        }
    }
}
