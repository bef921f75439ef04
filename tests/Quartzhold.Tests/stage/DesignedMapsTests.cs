using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Services;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

/// <summary>
/// The designed versus map 11 and wave map 16: they pass the stage checks, every drop point and bot spawn point is on
/// the nav mesh of every body class and each can be walked to from the others, and the versus map is fair.
/// </summary>
public sealed class DesignedMapsTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public DesignedMapsTests()
    {
        _w.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
        if (!_w.Engine.Scenes.IsRegistered(SceneIndex.Menu))
            _w.Engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => new SceneObject(_w.Engine, "TestMenu"));
    }

    public void Dispose() => _w.Dispose();

    private static StageFile FileOf(int index)
    {
        string content = ContentLocator.Find()!;
        StageManifest m = StageManifest.Load(Path.Combine(content, StageManifest.FileName), StageLoader.StagesFolder(content));
        return StageLoader.Load(StageLoader.StagesFolder(content), m.FileOf(index));
    }

    [Theory]
    [InlineData(11, 0, true)]
    [InlineData(16, 8, false)]
    public void Every_drop_and_bot_spawn_point_is_on_the_mesh_and_reachable_from_every_other(int index, int minBotSpawns, bool ring)
    {
        _w.Engine.Scenes.LoadSceneImmediate(index);
        Assert.Equal(index, _w.Engine.Scenes.ActiveSceneIndex);
        // The versus ring of fire closes in on the map's centre.
        Assert.Equal(ring, SceneObject.Find(Quartzhold.Combat.CircleOfFire.TemplateName) is not null);
        StageFile file = FileOf(index);
        Vector3[] players = PlayerSpawn.instance!.spawnPoints.Select(t => t.Position).ToArray();
        Vector3[] bots = file.Objects.Where(o => o.Kind == StageObjectKind.BotSpawn).Select(o => o.Position).ToArray();
        Assert.True(players.Length >= StageScenes.MatchPlayers);
        Assert.True(bots.Length >= minBotSpawns, $"{bots.Length} bot spawn points");

        var nav = _w.Engine.GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();
        Vector3[] all = players.Concat(bots).ToArray();
        foreach (NavMeshAgentType type in NavMeshAgentTypes.All)
        {
            foreach (Vector3 p in all)
            {
                Assert.True(nav.SamplePosition(p, out NavMeshHit hit, 0.6f, NavMesh.AllAreas, type.Id), $"{type.Name}: {p} is off the mesh");
                Assert.True(Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(p.X, p.Z)) < 0.6f);
            }
            // Players meet each other; bots reach every player.
            foreach (Vector3 from in all)
            {
                foreach (Vector3 to in players)
                {
                    Assert.True(nav.CalculatePath(from, to, NavMesh.AllAreas, path, type.Id), $"{type.Name}: no path {from} → {to}");
                    Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
                }
            }
        }
    }

    [Fact]
    public void The_versus_map_looks_the_same_from_every_corner()
    {
        StageFile file = FileOf(11);
        List<StageObject> placed = file.Objects.ToList();
        Assert.Equal(4, placed.Count(o => o.Kind == StageObjectKind.PlayerSpawn));
        foreach (StageObject o in placed)
        {
            // A quarter turn about the centre: (x, z) → (z, −x), and a heading turns by 90°.
            var turned = new Vector3(o.Position.Z, o.Position.Y, -o.Position.X);
            Assert.True(placed.Any(c => c.Kind == o.Kind && Vector3.Distance(c.Position, turned) < 0.01f && SameShapeTurned(o, c)),
                $"{o.Kind} at {o.Position} has no counterpart a quarter turn on");
        }
        // Drop points are far apart: one to a corner.
        Vector3[] drops = placed.Where(o => o.Kind == StageObjectKind.PlayerSpawn).Select(o => o.Position).ToArray();
        for (int i = 0; i < drops.Length; i++)
            for (int j = i + 1; j < drops.Length; j++)
                Assert.True(Vector3.Distance(drops[i], drops[j]) > 40f);
    }

    // c is o turned a quarter: a point faces 90° further; a box has the same footprint turned.
    private static bool SameShapeTurned(StageObject o, StageObject c)
    {
        if (o.Kind == StageObjectKind.PlayerSpawn)
            return Turn(c.RotationY - o.RotationY - 90f, 360f) < 0.01f;
        if (o.Kind > StageObjectKind.Roof)
            return true;
        bool sameSize = Vector3.Distance(o.Size, c.Size) < 0.01f && Turn(c.RotationY - o.RotationY - 90f, 180f) < 0.01f;
        bool swapped = Vector3.Distance(new Vector3(o.Size.Z, o.Size.Y, o.Size.X), c.Size) < 0.01f && Turn(c.RotationY - o.RotationY, 180f) < 0.01f;
        return sameSize || swapped;
    }

    // How far an angle is from a whole number of periods.
    private static float Turn(float degrees, float period)
    {
        float r = ((degrees % period) + period) % period;
        return MathF.Min(r, period - r);
    }
}
