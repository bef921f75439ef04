/*
 * Checks what a stage's spawn list does to the follow camera when it wakes. The constructor enters
 * the offline room and sets up three markers and the camera rig. A test then gives the local
 * player an index and only afterwards activates the spawn list, which reads that index. The camera
 * is checked before the next step and the removal of the marker renderers after it.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Tests.Match;

/// <summary>A stage's spawn list placing the follow camera at the local player's spawn, in the offline room.</summary>
public sealed class PlayerSpawnTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly Transform[] _points = new Transform[3];
    private readonly CameraFollowPlayer _follow;

    public PlayerSpawnTests()
    {
        _w.OfflineRoom();
        _w.Engine.MakeCurrent();
        for (int i = 0; i < _points.Length; i++)
        {
            SceneObject marker = _w.Create("Spawn " + i);
            // The markers stand at x 0, 10 and 20 with yaws of 30, 60 and 90 degrees, so neither
            // position nor rotation can be mistaken for another marker's.
            marker.Transform.SetPositionAndRotation(new Vector3(10f * i, 0f, 5f), Rotation.Euler(0f, 30f * (i + 1), 0f));
            marker.AddComponent<MeshRenderer>();
            _points[i] = marker.Transform;
        }
        _follow = _w.Add<CameraFollowPlayer>("Rig");
    }

    public void Dispose() => _w.Dispose();

    private PlayerSpawn Spawn()
    {
        // The object stays inactive until spawnPoints is set, because activation is what makes the
        // list act.
        SceneObject obj = _w.Create("PlayerSpawn", active: false);
        PlayerSpawn spawn = obj.AddComponent<PlayerSpawn>();
        spawn.spawnPoints = _points;
        obj.SetActive(true);
        return spawn;
    }

    /// <summary>
    /// Indices 3 and -1 lie outside the three points, so they fall back to point 0 with a warning.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, true)]
    [InlineData(-1, 0, true)]
    public void The_camera_starts_at_the_spawn_of_the_players_index_and_the_markers_are_hidden(int index, int expected, bool warned)
    {
        NetPlayer me = _w.Net.LocalPlayer!;
        Quartzhold.Matches.ScoreExtensions.SetIndex(me, index);

        PlayerSpawn spawn = Spawn();

        // Where the camera starts, before its own follow step moves it on.
        Assert.Same(spawn, PlayerSpawn.instance);
        // The override and the rotation come from point 0 in each row, and only the position
        // follows the index. Index 2 puts the camera at (20, 0, 5) with a yaw of 30 degrees.
        Assert.Same(_points[0], _follow.overridePosition);
        // A dot product near 1 means the same rotation. A yaw of 90 degrees in place of 30 would
        // give about 0.87 and fail.
        Assert.True(Quaternion.Dot(_points[0].Rotation, _follow.Transform.Rotation) > 0.9999f);
        Assert.Equal(_points[expected].Position, _follow.Transform.Position);
        Assert.Equal(warned, _w.Logs.Contains("No spawn point"));
        _w.Step();
        Assert.All(_points, p => Assert.Null(p.SceneObject.GetComponent<MeshRenderer>()));
    }
}
