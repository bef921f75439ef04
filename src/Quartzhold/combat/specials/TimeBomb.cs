/*
 * Spends one charge per use to lay a mine through the shared spawner. While the special button is
 * held, the late update turns the overlay along the blast direction and UseSpecial only reports
 * true; a call with the button no longer held lays the mine and returns false. Aim and mine both
 * take their direction from BlastForward, so the overlay shows the lines the mine will get as long
 * as a camera rig exists.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;

namespace Quartzhold.Combat;

/// <summary>A charge special: lays a mine that blasts along four lines after a countdown (see <see cref="TimeBombParticleSpawner"/>).</summary>
public class TimeBomb : Behaviour, ISpecial, IManagedLateUpdated
{
    /// <summary>Charges left.</summary>
    public float currentAmount;

    public float MaxAmount = 3f;

    public CharacterControl? characterControl;

    public string FireRPC = RpcNames.FireRPC;

    /// <summary>The aiming aid shown while the special button is held.</summary>
    public SceneObject? overlay;

    /// <summary>
    /// Reused for each send; SendMine overwrites all three slots before the call.
    /// </summary>
    private readonly object?[] _fireArgs = new object?[3];

    public float GetAmount => currentAmount;
    public float GetMaxAmount => MaxAmount;

    public void ReloadSpecial() => currentAmount = MaxAmount;

    public void Init()
    {
    }

    protected override void OnEnable()
    {
        currentAmount = MaxAmount;
        characterControl = GetComponentInParent<CharacterControl>();
        overlay?.SetActive(false);
        ManagedUpdate.Of(this)?.RegisterLate(this);
    }

    protected override void OnDisable()
    {
        ManagedUpdate.Of(this)?.UnregisterLate(this);
        // No late update runs once unregistered, so an overlay left on here would stay visible.
        overlay?.SetActive(false);
    }

    // hot path: every frame while enabled
    public void ManageLateUpdate()
    {
        CharacterControl? unit = characterControl;
        if (unit is null)
            return;
        if (!Transform.IsChildOf(unit.Transform))
        {
            // Later frames then stop at the null check above, until OnEnable looks the unit up
            // again.
            characterControl = null; // a detached body leaves the unit alone
            overlay?.SetActive(false);
            return;
        }
        bool aiming = unit.ccp.special == ButtonState.pressed;
        unit.specialView = aiming;
        if (overlay is null)
            return;
        if (aiming != overlay.ActiveSelf)
            overlay.SetActive(aiming);
        if (aiming)
            overlay.Transform.Rotation = Rotation.LookRotation(BlastForward(unit.ccp.lookDirection));
    }

    public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition)
    {
        CharacterControl? unit = characterControl;
        if (unit is not null && unit.ccp.special == ButtonState.pressed)
            return true;
        if (currentAmount > 0f)
        {
            // The call reaches all clients, so only the owner sends it; otherwise each client
            // running this use would add another mine. The bubble and the charge below change on
            // non-owners too.
            if (unit is null || unit.IsMine)
                SendMine(origin, BlastForward(direction));
            if (unit?.shield is { } bubble)
            {
                // Off then on makes OnEnable run again even if the bubble was already showing,
                // which restarts a ShieldDisableDelay countdown on it.
                bubble.SetActive(false);
                bubble.SetActive(true);
            }
            // With 3 charges, uses leave 2, 1, 0; a remainder of 0.5 still buys a mine and is
            // clamped to 0.
            currentAmount = Math.Max(0f, currentAmount - 1f);
        }
        else if (unit is not null && unit.IsMine && unit.controlType == CharacterControl.ControlType.Player)
        {
            SoundPool.instance?.SpecialDeactivate();
        }
        return false;
    }

    private void SendMine(Vector3 origin, Vector3 forward)
    {
        if (TimeBombParticleSpawner.instance is not { IsDestroyed: false } spawner)
            return;
        NetworkView? view = spawner.GetComponent<NetworkView>();
        if (view is { ViewId: not 0 } && view.Client.InRoom)
        {
            _fireArgs[0] = origin;
            _fireArgs[1] = forward;
            _fireArgs[2] = null;
            view.Rpc(FireRPC, RpcTarget.All, _fireArgs);
        }
        else
        {
            spawner.FireRPC(origin, forward, null); // no room: the mine is only ours
        }
    }

    /// <summary>The blast lines follow the camera rig; without one, the given direction on the ground.</summary>
    private static Vector3 BlastForward(Vector3 fallback)
    {
        if (CameraFollowPlayer.PlayerCameraRig is { IsDestroyed: false } rig)
            return rig.Forward;
        Vector3 flat = VectorMath.Flat(fallback);
        // A direction pointing straight up or down leaves almost no ground length, and normalizing
        // a zero vector gives NaN, so below a length of 0.0001 (squared 1e-8) the fixed forward is
        // used.
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : VectorMath.Forward;
    }
}
