using Quartzhold.Core;
using System.Collections;
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>
/// A door between the open stage and an interior. A player's own unit stepping in is carried to <see cref="target"/>:
/// an entry door turns it into a large soldier with a canon for the inside, an exit door gives back the body and top
/// chosen at the selection screen. A unit in transit is ignored by every door until half a second after arrival,
/// so it cannot bounce straight back through the door it lands in.
/// </summary>
public class Teleport : Behaviour, ITriggerEnterHandler
{
    public const string PlayerTag = "Player";

    /// <summary>Size of the soldier that walks the interiors.</summary>
    public const float InteriorSize = 1.4f;

    /// <summary>Game time from arrival to the door sound, and again to the end of the transit.</summary>
    public const float ArrivalStep = 0.25f;

    /// <summary>Whether the campaign may move the respawn point.</summary>
    private static readonly WaitForSeconds s_arrivalWait = new(ArrivalStep);

    public static bool allowSpawnPositonUpdate
    {
        get => GameState.Current.Combat.allowSpawnPositonUpdate;
        set => GameState.Current.Combat.allowSpawnPositonUpdate = value;
    }

    /// <summary>Units being teleported.</summary>
    public static List<CharacterControl> characterControls => GameState.Current.Combat.teleporting;

    public bool disableSpawnPositonUpdate;

    /// <summary>Where the door leads.</summary>
    public Transform? target;

    /// <summary>This door leads out of an interior.</summary>
    public bool exitTrigger;

    // units this door's routines are carrying, so a door switched off mid-trip does not leave one switched off
    private readonly List<CharacterControl> _carrying = new(2);

    protected override void OnEnable()
    {
        allowSpawnPositonUpdate = true;
        characterControls.Clear();
    }

    protected override void OnDisable()
    {
        allowSpawnPositonUpdate = true;
        for (int i = 0; i < _carrying.Count; i++)
        {
            CharacterControl unit = _carrying[i];
            characterControls.Remove(unit);
            if (unit.IsDestroyed)
                continue;
            if (unit.navMeshAgent is { } agent)
                agent.Enabled = true;
            unit.SceneObject.SetActive(true);
        }
        _carrying.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsActiveAndEnabled || !other.CompareTag(PlayerTag))
            return;
        if (other.GetComponentInParent<CharacterControl>() is not { } unit || characterControls.Contains(unit) || !unit.IsMine)
            return;
        StartRoutine(TeleportRoutine(unit));
    }

    // The screen fade of the VR platforms belongs at the start; there is no VR fade yet.
    private IEnumerator TeleportRoutine(CharacterControl unit)
    {
        characterControls.Add(unit);
        _carrying.Add(unit);
        if (exitTrigger)
            unit.ChangeCharacterTriggerNow(CharacterSelection.currentLegs, CharacterSelection.currentTops, 1f);
        else
            unit.ChangeCharacterTriggerNow(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.Canon, InteriorSize);
        yield return null;
        if (Gone(unit))
            yield break;

        allowSpawnPositonUpdate = !disableSpawnPositonUpdate;
        if (unit.navMeshAgent is { } agent)
            agent.Enabled = false;
        if (target is not null)
            unit.Transform.Position = target.Position;
        yield return null;
        if (Gone(unit))
            yield break;

        // Off and on again: the agent takes up the new place on the nav mesh and the unit's triggers start afresh.
        unit.SceneObject.SetActive(false);
        if (unit.navMeshAgent is { } again)
            again.Enabled = true;
        yield return null;
        if (Gone(unit))
            yield break;

        unit.SceneObject.SetActive(true);
        unit.shield?.SetActive(false);
        yield return s_arrivalWait;
        if (!unit.IsDestroyed)
            SoundPool.instance?.DoorOpen(unit.Transform.Position);
        yield return s_arrivalWait;
        characterControls.Remove(unit);
        _carrying.Remove(unit);
    }

    private bool Gone(CharacterControl unit)
    {
        if (!unit.IsDestroyed)
            return false;
        characterControls.Remove(unit);
        _carrying.Remove(unit);
        return true;
    }
}
