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
/// The designed versus maps 11–15 and wave maps 16–18: each is a file of its own that passes the stage checks and
/// builds in a headless engine, every drop and bot spawn point is on the nav mesh of every body class and each can be
/// walked to from the others, and so can the places each map is built around; the versus maps are fair under their
/// symmetry, and the wave maps send their bots in from the edge towards players in the middle.
/// </summary>
public sealed class DesignedMapsTests : IDisposable
{
    /// <summary>How a versus map maps onto itself, so that no drop point is better than another.</summary>
    public enum Symmetry
    {
        /// <summary>A wave map: the players share the middle, no symmetry is needed.</summary>
        None,
        /// <summary>A quarter turn about the centre takes each corner to the next.</summary>
        QuarterTurn,
        /// <summary>Its own mirror image across the x axis and across the z axis.</summary>
        Mirror,
    }

    private readonly GameWorld _w = new(boot: true);

    public DesignedMapsTests()
    {
        _w.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
        if (!_w.Engine.Scenes.IsRegistered(SceneIndex.Menu))
            _w.Engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => new SceneObject(_w.Engine, "TestMenu"));
    }

    public void Dispose() => _w.Dispose();

    public static TheoryData<int, Symmetry> Maps() => new()
    {
        { 11, Symmetry.QuarterTurn },
        { 12, Symmetry.QuarterTurn },
        { 13, Symmetry.QuarterTurn },
        { 14, Symmetry.Mirror },
        { 15, Symmetry.QuarterTurn },
        { 16, Symmetry.None },
        { 17, Symmetry.None },
        { 18, Symmetry.None },
    };

    public static TheoryData<int, Symmetry> VersusMaps()
    {
        var data = new TheoryData<int, Symmetry>();
        foreach (object[] row in Maps())
        {
            if ((int)row[0] <= SceneIndex.LastVersus)
                data.Add((int)row[0], (Symmetry)row[1]);
        }
        return data;
    }

    public static TheoryData<int> WaveMaps() => new() { 16, 17, 18 };

    private static StageManifest Manifest()
    {
        string content = ContentLocator.Find()!;
        return StageManifest.Load(Path.Combine(content, StageManifest.FileName), StageLoader.StagesFolder(content));
    }

    private static StageFile FileOf(int index) =>
        StageLoader.Load(StageLoader.StagesFolder(ContentLocator.Find()!), Manifest().FileOf(index));

    private static bool IsVersus(int index) => index <= SceneIndex.LastVersus;

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_is_a_designed_file_for_four_players_with_the_ring_of_fire_only_in_versus(int index, Symmetry symmetry)
    {
        Assert.False(Manifest().IsStandIn(index), $"stage {index} still loads the stand-in");
        StageFile file = FileOf(index);
        Assert.Equal(StageScenes.MatchPlayers, file.PlayerSpawns().Count);
        Assert.Equal(IsVersus(index), file.RingOfFire);
        Assert.Equal(IsVersus(index), symmetry != Symmetry.None);
        // A match room brings its own AI pool; a stage bot could only be built inside a room.
        Assert.DoesNotContain(file.Objects, o => o.Kind == StageObjectKind.Bot);
        int botSpawns = file.Objects.Count(o => o.Kind == StageObjectKind.BotSpawn);
        if (IsVersus(index))
            Assert.Equal(0, botSpawns);
        else
            Assert.InRange(botSpawns, 8, 16);
        // The ring of fire closes in on (0, 0): the map's ground is centred there.
        StageObject[] ground = file.Objects.Where(o => o.Kind == StageObjectKind.Ground).ToArray();
        float minX = ground.Min(o => o.Position.X - o.Size.X / 2f), maxX = ground.Max(o => o.Position.X + o.Size.X / 2f);
        float minZ = ground.Min(o => o.Position.Z - o.Size.Z / 2f), maxZ = ground.Max(o => o.Position.Z + o.Size.Z / 2f);
        Assert.True(MathF.Abs(minX + maxX) < 0.5f && MathF.Abs(minZ + maxZ) < 0.5f, $"stage {index}: ground {minX}…{maxX} × {minZ}…{maxZ}");
    }

    [Fact]
    public void Every_map_has_a_name_of_its_own()
    {
        string[] names = Maps().Select(row => FileOf((int)row[0]).Name).ToArray();
        Assert.Equal(names.Length, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.DoesNotContain(names, n => n.Contains("stand-in", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_drop_and_bot_spawn_point_is_on_the_mesh_and_reachable_from_every_other(int index, Symmetry symmetry)
    {
        _ = symmetry;
        _w.Engine.Scenes.LoadSceneImmediate(index);
        Assert.Equal(index, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.Empty(_w.Logs.Errors);
        // The versus ring of fire closes in on the map's centre.
        Assert.Equal(IsVersus(index), SceneObject.Find(Quartzhold.Combat.CircleOfFire.TemplateName) is not null);
        StageFile file = FileOf(index);
        Vector3[] players = PlayerSpawn.instance!.spawnPoints.Select(t => t.Position).ToArray();
        Assert.Equal(file.PlayerSpawns().Select(p => p.Position), players);
        Vector3[] bots = file.Objects.Where(o => o.Kind == StageObjectKind.BotSpawn).Select(o => o.Position).ToArray();

        var nav = _w.Engine.GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();
        Vector3[] all = players.Concat(bots).Append(file.Spawn.Position).ToArray();
        foreach (NavMeshAgentType type in NavMeshAgentTypes.All)
        {
            foreach (Vector3 p in all)
            {
                Assert.True(nav.SamplePosition(p, out NavMeshHit hit, 0.6f, NavMesh.AllAreas, type.Id), $"{type.Name}: {p} is off the mesh");
                Assert.True(Vector2.Distance(new Vector2(hit.Position.X, hit.Position.Z), new Vector2(p.X, p.Z)) < 0.6f);
                // A point on raised ground is written at its height: the unit is placed on the ground below it.
                Assert.True(p.Y >= hit.Position.Y - 0.05f, $"{type.Name}: {p} lies under the ground at {hit.Position.Y}");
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

    // The places each map is built around, which a drop point alone would not prove walkable: a unit of every body
    // class can get there from the first drop point.
    [Theory]
    [InlineData(12, 0f, 2.1f, 0f)]        // the top of the tower, up its stairs
    [InlineData(13, 34f, -1.05f, 0f)]     // the bed of a canal, down its ford
    [InlineData(13, 23f, 0f, 0f)]         // a bridge between its rails
    [InlineData(14, 0f, 0f, 4f)]          // the middle of the maze
    [InlineData(15, 0f, 0.35f, 2f)]       // the dais inside its four blocks
    [InlineData(17, 0f, 1.4f, 35f)]       // the crest of the crater's rim
    [InlineData(18, 12.5f, 0f, 29f)]      // inside a house on a side of the square
    [InlineData(18, 29.5f, 0f, 29.5f)]    // inside a corner house
    public void The_places_a_map_is_built_around_can_be_walked_to_by_every_body_class(int index, float x, float y, float z)
    {
        _w.Engine.Scenes.LoadSceneImmediate(index);
        Assert.Equal(index, _w.Engine.Scenes.ActiveSceneIndex);
        var nav = _w.Engine.GetSystem<NavMeshWorld>();
        var path = new NavMeshPath();
        var place = new Vector3(x, y, z);
        Vector3 drop = PlayerSpawn.instance!.spawnPoints[0].Position;
        foreach (NavMeshAgentType type in NavMeshAgentTypes.All)
        {
            Assert.True(nav.SamplePosition(place, out NavMeshHit hit, 0.6f, NavMesh.AllAreas, type.Id), $"{type.Name}: {place} is off the mesh");
            Assert.True(MathF.Abs(hit.Position.Y - y) < 0.05f, $"{type.Name}: {place} lies at {hit.Position.Y}");
            Assert.True(nav.CalculatePath(drop, hit.Position, NavMesh.AllAreas, path, type.Id), $"{type.Name}: no path {drop} → {place}");
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        }
    }

    [Theory]
    [MemberData(nameof(VersusMaps))]
    public void A_versus_map_looks_the_same_from_every_drop_point(int index, Symmetry symmetry)
    {
        List<StageObject> placed = FileOf(index).Objects.ToList();
        foreach (Mapping map in MappingsOf(symmetry))
        {
            foreach (StageObject o in placed)
            {
                Vector3 moved = map.Move(o.Position);
                Assert.True(placed.Any(c => c.Kind == o.Kind && Vector3.Distance(c.Position, moved) < 0.01f && SameShape(o, c, map)),
                    $"stage {index}: {o.Kind} at {o.Position} has no counterpart under the {map.Name}");
            }
        }
        // Drop points are far apart: one to a corner.
        Vector3[] drops = placed.Where(o => o.Kind == StageObjectKind.PlayerSpawn).Select(o => o.Position).ToArray();
        for (int i = 0; i < drops.Length; i++)
            for (int j = i + 1; j < drops.Length; j++)
                Assert.True(Vector3.Distance(drops[i], drops[j]) > 40f, $"stage {index}: {drops[i]} and {drops[j]} are close");
    }

    // The ring is sized to the map it burns on: nobody anywhere on the floor burns when the match starts, and by
    // half time it has closed past every drop point, so players are driven together while the match is still young.
    [Theory]
    [MemberData(nameof(VersusMaps))]
    public void The_ring_of_fire_starts_at_the_maps_edge_and_has_passed_every_drop_point_by_half_time(int index, Symmetry symmetry)
    {
        _ = symmetry;
        StageFile file = FileOf(index);
        StageObject[] ground = file.Objects.Where(o => o.Kind == StageObjectKind.Ground).ToArray();
        float corner = ground.Where(o => o.RotationY % 180f == 0f)
            .Max(o => new Vector2(MathF.Abs(o.Position.X) + o.Size.X / 2f, MathF.Abs(o.Position.Z) + o.Size.Z / 2f).Length());
        // turned ground (a dais) lies well inside the floor's outer corners
        foreach (StageObject o in ground.Where(o => o.RotationY % 180f != 0f))
            Assert.True(new Vector2(o.Position.X, o.Position.Z).Length() + new Vector2(o.Size.X, o.Size.Z).Length() / 2f < corner, $"stage {index}: {o.Key}");

        PhotonGameManager.time = 0;
        _w.Engine.Scenes.LoadSceneImmediate(index);
        Quartzhold.Combat.CircleOfFire ring = SceneObject.Find(Quartzhold.Combat.CircleOfFire.TemplateName)!.GetComponent<Quartzhold.Combat.CircleOfFire>()!;
        _w.Step();
        Assert.InRange(ring.safeDistance, corner, corner + 1f);

        PhotonGameManager.time = (int)(PhotonGameManager.versusGameTime / 2f);
        _w.Step();
        float reach = ring.safeDistance + ring.adjustRingHitSize;
        foreach (StageSpawn drop in file.PlayerSpawns())
            Assert.True(new Vector2(drop.Position.X, drop.Position.Z).Length() > reach, $"stage {index}: drop point {drop.Position} is still inside {reach} at half time");
    }

    [Theory]
    [MemberData(nameof(WaveMaps))]
    public void A_wave_map_brings_its_bots_in_from_the_edge_to_players_in_the_middle(int index)
    {
        StageFile file = FileOf(index);
        Vector3[] players = file.PlayerSpawns().Select(p => p.Position).ToArray();
        Vector3[] bots = file.Objects.Where(o => o.Kind == StageObjectKind.BotSpawn).Select(o => o.Position).ToArray();
        Assert.All(players, p => Assert.True(Flat(p).Length() < 8f, $"stage {index}: drop point {p} is not in the middle"));
        Assert.All(bots, b => Assert.All(players, p => Assert.True(Vector2.Distance(Flat(b), Flat(p)) > 25f, $"stage {index}: bot spawn {b} is close to {p}")));
        // All round: every quarter of the map has its spawn points.
        for (int quarter = 0; quarter < 4; quarter++)
            Assert.Contains(bots, b => (int)MathF.Floor((MathF.Atan2(b.X, b.Z) + MathF.PI) / (MathF.PI / 2f)) % 4 == quarter);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// One mapping of a symmetry: where a point goes, and how a heading changes. A heading h faces (sin h, cos h) on
    /// (x, z); it maps to <c>HeadingSign × h + HeadingTurn</c>.
    /// </summary>
    private sealed record Mapping(string Name, Func<Vector3, Vector3> Move, float HeadingSign, float HeadingTurn);

    private static IEnumerable<Mapping> MappingsOf(Symmetry symmetry) => symmetry switch
    {
        // (x, z) → (z, −x): the forward (sin h, cos h) becomes (cos h, −sin h), a heading 90° on.
        Symmetry.QuarterTurn => [new Mapping("quarter turn", p => new Vector3(p.Z, p.Y, -p.X), 1f, 90f)],
        // x → −x: (sin h, cos h) → (−sin h, cos h), heading −h; z → −z: (sin h, −cos h), heading 180° − h.
        Symmetry.Mirror =>
        [
            new Mapping("mirror across x = 0", p => new Vector3(-p.X, p.Y, p.Z), -1f, 0f),
            new Mapping("mirror across z = 0", p => new Vector3(p.X, p.Y, -p.Z), -1f, 180f),
        ],
        _ => throw new ArgumentOutOfRangeException(nameof(symmetry), symmetry, "a wave map has no symmetry to check"),
    };

    // c is o under the mapping: a drop point faces the mapped heading; a box has the same footprint mapped. A box is
    // the same under a half turn, and the same turned a quarter with its x and z sizes swapped.
    private static bool SameShape(StageObject o, StageObject c, Mapping map)
    {
        float heading = map.HeadingSign * o.RotationY + map.HeadingTurn;
        if (o.Kind == StageObjectKind.PlayerSpawn)
            return Turn(c.RotationY - heading, 360f) < 0.01f;
        if (o.Kind > StageObjectKind.Roof)
            return true;
        bool sameSize = Vector3.Distance(o.Size, c.Size) < 0.01f && Turn(c.RotationY - heading, 180f) < 0.01f;
        bool swapped = Vector3.Distance(new Vector3(o.Size.Z, o.Size.Y, o.Size.X), c.Size) < 0.01f && Turn(c.RotationY - heading - 90f, 180f) < 0.01f;
        return sameSize || swapped;
    }

    // How far an angle is from a whole number of periods.
    private static float Turn(float degrees, float period)
    {
        float r = ((degrees % period) + period) % period;
        return MathF.Min(r, period - r);
    }
}
