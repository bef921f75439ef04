using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Combat;

/// <summary>
/// A point of interest for the first player's touch aim: while the player's unit is inside, the optional aim mode
/// aims here when no enemy is in sight. A target another trigger set first is left alone.
/// </summary>
public class triggerOverrideAim : Behaviour, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string PlayerTag = "Player";

    /// <summary>The touch input of the player unit inside, or null.</summary>
    public InputTouchPlayer1? touchInput;

    private Collider? _inside;

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || !other.CompareTag(PlayerTag))
            return;
        if (other.GetComponentInParent<InputTouchPlayer1>() is not { } input)
            return;
        touchInput = input;
        _inside = other;
        if (input.overrideTarget is null)
            input.overrideTarget = Transform;
    }

    public void OnTriggerExit(Collider other)
    {
        if (ReferenceEquals(other, _inside))
            Release();
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (touchInput is not null && ReferenceEquals(touchInput.overrideTarget, Transform))
            touchInput.overrideTarget = null;
        touchInput = null;
        _inside = null;
    }
}
