using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;

namespace Quartzhold.Input;

/// <summary>Applies and stores how far each on-screen stick travels, in levels 1…8.</summary>
public class VirtualTouchStickSettings : Behaviour
{
    /// <summary>Stored-settings key of the move stick's level.</summary>
    public const string moveRange = "moveRange";

    /// <summary>Stored-settings key of the look stick's level.</summary>
    public const string lookRange = "lookRange";

    public static int MoveRange { get => GameState.Current.Input.MoveRange; set => GameState.Current.Input.MoveRange = value; }
    public static int LookRange { get => GameState.Current.Input.LookRange; set => GameState.Current.Input.LookRange = value; }

    /// <summary>The highest level the step reaches before wrapping to 1.</summary>
    public static int range { get => GameState.Current.Input.range; set => GameState.Current.Input.range = value; }

    public static VirtualTouchStickSettings? instance { get => GameState.Current.Instance<VirtualTouchStickSettings>(); set => GameState.Current.SetInstance(value); }

    public VirtualStick? leftStick;
    public VirtualStick? rightStick;

    protected override void OnStart()
    {
        instance = this;
        UpdateMoveDistance();
        UpdateLookDistance();
    }

    protected override void OnDestroy()
    {
        GameState.Current.ClearInstance(this);
    }

    /// <summary>The stick travel of a level: 30 + 10 × level for 1…10, else null (the stick keeps its travel).</summary>
    public static float? Travel(int level) => level is >= 1 and <= 10 ? 30f + 10f * level : null;

    public static void UpdateMoveDistance()
    {
        MoveRange = Engine.Current.Settings.GetInt(moveRange, 1);
        Apply(instance?.leftStick, MoveRange);
    }

    public static void UpdateLookDistance()
    {
        LookRange = Engine.Current.Settings.GetInt(lookRange, 1);
        Apply(instance?.rightStick, LookRange);
    }

    public static void IncreaseMoveRange()
    {
        Engine.Current.Settings.SetInt(moveRange, Next(MoveRange));
        UpdateMoveDistance();
    }

    public static void IncreaseLookRange()
    {
        Engine.Current.Settings.SetInt(lookRange, Next(LookRange));
        UpdateLookDistance();
    }

    private static int Next(int level) => level + 1 > range ? 1 : level + 1;

    private static void Apply(VirtualStick? stick, int level)
    {
        if (stick is not null && Travel(level) is { } travel)
            stick.MovementRange = travel;
    }
}
