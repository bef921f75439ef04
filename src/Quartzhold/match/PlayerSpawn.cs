using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Matches;

/// <summary>The current stage's spawn places, in order; a player's "index" picks theirs.</summary>
public sealed class PlayerSpawn : Behaviour
{
    public static PlayerSpawn? instance { get => GameState.Current.Instance<PlayerSpawn>(); set => GameState.Current.SetInstance(value); }

    public Transform[] spawnPoints = Array.Empty<Transform>();

    protected override void OnCreate()
    {
        instance = this;
        // The markers show only while a stage is being laid out.
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            if (spawnPoints[i]?.SceneObject.GetComponent<MeshRenderer>() is { } marker)
                SceneObject.Destroy(marker);
        }
        PlaceFollowCamera();
    }

    protected override void OnDestroy() => GameState.Current.ClearInstance(this);

    /// <summary>The spawn place of the local player: the one its "index" names, or the first when the list is too short.</summary>
    public Transform? LocalSpawnPoint()
    {
        if (spawnPoints.Length == 0)
            return null;
        NetPlayer? me = SceneObject.Engine.GetSystem<NetworkClient>().LocalPlayer;
        int index = me is null ? 0 : ScoreExtensions.GetIndex(me);
        if (index < 0 || index >= spawnPoints.Length)
        {
            Log.Warning($"No spawn point {index} for the local player ({spawnPoints.Length} set); using the first.");
            index = 0;
        }
        return spawnPoints[index] ?? spawnPoints[0];
    }

    private void PlaceFollowCamera()
    {
        if (CameraFollowPlayer.playerCameraFollow is not { } follow || spawnPoints.Length == 0 || spawnPoints[0] is not { } first)
            return;
        follow.overridePosition = first;
        follow.SetRotation(first.Rotation);
        if (LocalSpawnPoint() is { } mine)
            follow.Transform.Position = mine.Position;
    }
}
