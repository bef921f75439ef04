using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Ui;
using Quartzhold.Units;

namespace Quartzhold.Input;

/// <summary>What the touch and pad devices share: the menu gate, the target search over the aim camera's view and the camera alignment.</summary>
public static class AimAssist
{
    /// <summary>How far the visibility ray reaches.</summary>
    public const float Reach = 100f;

    /// <summary>Score of a candidate the ray did not reach; it never beats <see cref="StartBest"/>.</summary>
    public const float NoHitScore = 10001f;

    /// <summary>Added to an occluded candidate's distance, so anything seen directly wins.</summary>
    public const float OccludedPenalty = 1000f;

    public const float StartBest = 10000f;

    /// <summary>Devices act only while the menus are in game play.</summary>
    public static bool InGamePlay => MenuController.instance is { } m && m.menuState == MenuController.MenuState.GamePlay;

    /// <summary>The aim camera that bounds the search, or null.</summary>
    public static Camera? AimCamera =>
        Player1AimCamera.instance is { IsDestroyed: false } a ? a.aimCamera ?? a.GetComponent<Camera>() : null;

    /// <summary>The aim pivot (the aim camera's parent), or null.</summary>
    public static Transform? Pivot => Player1AimCamera.instance is { IsDestroyed: false } a ? a.Pivot : null;

    /// <summary>
    /// The best enemy in the registry: one ray per candidate inside the aim camera's frustum, scored by distance
    /// (+1000 when something else is hit first, 10001 when nothing is); strictly lower wins, so ties keep the
    /// earlier entry. <paramref name="visible"/> is set when any candidate was seen directly.
    /// </summary>
    // hot path: once per frame per device
    public static Destructible? FindClosestTarget(Vector3 origin, Vector3 unitPosition, LayerMask mask, out bool visible)
    {
        visible = false;
        Camera? camera = AimCamera;
        if (camera is null)
            return null;
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(camera, planes);

        Destructible? best = null;
        float bestScore = StartBest;
        List<Destructible> registry = GameSetup.destructibles;
        for (int i = 0; i < registry.Count; i++)
        {
            Destructible d = registry[i];
            if (d is null || d.IsDestroyed || !d.alive || d.hidden || ColliderOf(d) is not { } collider)
                continue;
            Bounds bounds = collider.Bounds;
            // the frustum test first, so off-screen candidates cost no ray
            if (!GeometryUtility.TestPlanesAABB(planes, bounds))
                continue;
            float distance = Vector3.Distance(unitPosition, d.Transform.Position);
            float score;
            if (!Physics.Raycast(origin, bounds.Center - origin, out RaycastHit hit, Reach, mask))
            {
                score = NoHitScore;
            }
            // only the candidate's own object counts: a child such as its shield bubble hides it
            else if (ReferenceEquals(hit.SceneObject, d.SceneObject))
            {
                score = distance;
                visible = true;
            }
            else
            {
                score = distance + OccludedPenalty;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = d;
            }
        }
        return best;
    }

    /// <summary>The collider whose bounds stand for <paramref name="d"/>: its own, else the first below it.</summary>
    public static Collider? ColliderOf(Destructible d) =>
        d.characterControl?.thisCollider ?? d.GetComponent<Collider>() ?? d.GetComponentInChildren<Collider>();

    /// <summary>
    /// Turns the camera rig toward <paramref name="direction"/> by frame time × <paramref name="rate"/> (through the
    /// follow camera) and eases the aim pivot back to the rig's orientation by the same factor.
    /// </summary>
    public static void AlignCamera(Vector3 direction, float rate, float deltaTime)
    {
        if (CameraFollowPlayer.PlayerCameraRig is not { } rig || direction.LengthSquared() < 1e-8f || !VectorMath.IsFinite(direction))
            return;
        float t = deltaTime * rate;
        Quaternion target = Rotation.LookRotation(direction);
        CameraFollowPlayer.playerCameraFollow?.SetRotation(Rotation.Slerp(rig.Rotation, target, t));
        if (Pivot is { } pivot)
            pivot.LocalRotation = Rotation.Slerp(pivot.LocalRotation, Quaternion.Identity, t);
    }

    /// <summary>Turns the aim pivot to the look stick's reading in the rig's frame.</summary>
    public static void PointPivot(Vector3 stick)
    {
        if (CameraFollowPlayer.PlayerCameraRig is { } rig && Pivot is { } pivot)
            pivot.Forward = rig.TransformDirection(stick);
    }

    /// <summary>The on-screen button held with its touch inside, or the engine button of that name held.</summary>
    public static bool HeldInside(string name)
    {
        InputSystem input = Engine.Current.GetSystem<InputSystem>();
        return input.Virtual.FindButton(name) is { IsHeld: true, TouchInside: true } || input.GetButton(name);
    }

    /// <summary>The on-screen button let go inside this frame, or the engine button of that name released; sliding off first gives false.</summary>
    public static bool ReleasedInside(string name)
    {
        InputSystem input = Engine.Current.GetSystem<InputSystem>();
        return input.Virtual.FindButton(name) is { ReleasedThisFrame: true, TouchInside: true } || input.GetButtonUp(name);
    }

    /// <summary>A stick reading with non-finite parts read as zero.</summary>
    public static float Axis(string name)
    {
        float v = VirtualInput.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }
}
