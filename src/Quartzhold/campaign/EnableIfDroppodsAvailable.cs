using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.UI;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>
/// The button that asks for a new drop: open only while the shared pool has more than its last life, the
/// followed unit is not already dropping, and a pod could reach it (nothing but the unit under a ray from the
/// sky above the camera). Otherwise it is locked and the drop confirmation is closed.
/// </summary>
public sealed class EnableIfDroppodsAvailable : Behaviour
{
    /// <summary>How far the sky ray reaches down.</summary>
    public const float RayLength = 40f;

    public Selectable? customButton;

    /// <summary>The drop confirmation panel, switched off whenever a drop may not be asked for.</summary>
    public SceneObject? confirmDrop;

    public bool active;
    public RaycastHit raycastHit;
    public Vector3 offset = new(0f, 20f, 0f);

    /// <summary>The button's state: 3 locked, 0 normal.</summary>
    public int buttonState;

    public bool locked => buttonState == 3;

    protected override void OnEnable() => CheckActive();

    public void CheckActive()
    {
        CameraFollowPlayer? follow = CameraFollowPlayer.playerCameraFollow;
        CharacterControl? unit = follow?.characterControl;
        NetRoom? room = SceneObject.Engine.GetSystem<NetworkClient>().CurrentRoom;
        active = room?.MasterClient is { } master && ScoreExtensions.GetLives(master) > 1
            && unit is { IsDestroyed: false } && unit.dropPod is not { ActiveSelf: true };
        if (active)
            active = UnderOpenSky(SceneObject.Engine.GetSystem<PhysicsWorld>(), follow!.Transform.Position + offset, unit!, unit!.hitLayerMask.Value, out raycastHit);
        if (!active && confirmDrop is { IsDestroyed: false, ActiveSelf: true })
            confirmDrop.SetActive(false);
        if (locked != !active)
        {
            buttonState = active ? 0 : 3;
            if (customButton is not null)
                customButton.Interactable = active;
        }
    }

    /// <summary>
    /// Casts the drop's ray straight down from <paramref name="from"/>: true only when the first thing it meets
    /// within <see cref="RayLength"/> is <paramref name="unit"/> (any of its parts).
    /// </summary>
    public static bool UnderOpenSky(PhysicsWorld world, Vector3 from, CharacterControl unit, int layerMask, out RaycastHit hit)
    {
        if (!world.Raycast(from, -Vector3.UnitY, out hit, RayLength, layerMask))
            return false;
        // The unit's hull collider may hang from its health object rather than from the unit itself.
        return hit.Transform is { } t && (t.IsChildOf(unit.Transform) || (unit.destructible is { } d && t.IsChildOf(d.Transform)));
    }
}
