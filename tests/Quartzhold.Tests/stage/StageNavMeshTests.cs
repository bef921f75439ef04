/*
 * Bakes the nav mesh of shipped stages and checks that units can stand and walk where the stage
 * places them. OnStage builds the geometry in a fresh engine, bakes the mesh, runs the given check
 * and shuts the engine down. One test samples the spawn, bot and route points of each stage file;
 * the other opens and closes a gate in one mission and compares path lengths after each rebake.
 */
using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Stage;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Stage;

/// <summary>
/// The nav mesh of every shipped stage, day and night: sound polygons with every drop point, bot, bot spawn point
/// and route point on them; and a gate a trigger opens re-baked so that paths run through it.
/// </summary>
public sealed class StageNavMeshTests
{
    private static string Content => ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");

    /// <summary>
    /// Lists the folder at run time, so a new stage file is covered without a change here. Each
    /// file gives a day row and a night row, in ordinal order so that the list is the same on each
    /// machine.
    /// </summary>
    public static TheoryData<string, bool> ShippedStages()
    {
        var data = new TheoryData<string, bool>();
        foreach (string path in Directory.GetFiles(StageLoader.StagesFolder(Content), "*.json").Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(path), true);
            data.Add(Path.GetFileName(path), false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedStages))]
    public void Every_stage_bakes_sound_polygons_under_its_drop_points_bots_and_route(string fileName, bool day)
    {
        StageFile file = StageLoader.Load(StageLoader.StagesFolder(Content), fileName);
        OnStage(file, day, (engine, _) =>
        {
            var nav = engine.GetSystem<NavMeshWorld>();
            NavMeshData mesh = nav.GetMesh(NavMeshAgentTypes.Humanoid)!;
            Assert.Empty(NavMeshFaults.Of(mesh));
            var places = new List<(string What, Vector3 At)>();
            foreach (StageSpawn s in file.PlayerSpawns())
                places.Add(("drop point", s.Position));
            foreach (StageObject o in file.Objects)
            {
                // The "or" belongs to the pattern, so the variant test applies to both kinds: a
                // bot that is absent by day is not looked for by day.
                if (o.InVariant(day) && o.Kind is StageObjectKind.Bot or StageObjectKind.BotSpawn)
                    places.Add((o.Kind.ToString(), o.Position));
            }
            foreach (RouteStep step in file.Campaign?.Route ?? [])
            {
                if (step.Kind == RouteStepKind.Go)
                    places.Add(("route point", step.Point));
            }
            // Without this, a stage that yields no places would pass the loop below unchecked.
            Assert.NotEmpty(places);
            foreach ((string what, Vector3 at) in places)
            {
                // Sampling may move the point by up to 2 m, so the polygon is looked up at the hit
                // and not at the original place. A negative polygon index means the cell has none.
                Assert.True(nav.SamplePosition(at, out NavMeshHit hit, 2f, NavMesh.AllAreas), $"{fileName}: {what} at {at} is off the mesh");
                Assert.True(mesh.TryGetCell(hit.Position, out int x, out int z) && mesh.GetPolygon(x, z) >= 0, $"{fileName}: {what} at {at} has no polygon");
            }
        });
    }

    // Mission 5's gate (x = -20, z 8 to 14) is opened by the hacking trigger: the way from one side to the other
    // drops from round the end of the wall to straight through.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gate_a_trigger_opens_is_re_baked_so_paths_run_through_it(bool day)
    {
        StageFile file = StageLoader.Load(StageLoader.StagesFolder(Content), "mission-05.json");
        OnStage(file, day, (engine, layout) =>
        {
            var nav = engine.GetSystem<NavMeshWorld>();
            SceneObject gate = layout.ByKey["w-gate"];
            Assert.NotNull(gate.GetComponent<NavMeshObstacle>());
            // a wall no trigger switches stays a plain wall
            Transform root = layout.Root.Transform;
            List<SceneObject> walls = Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).SceneObject)
                .Where(o => o.Name == "Wall" && o != gate).ToList();
            Assert.NotEmpty(walls);
            Assert.All(walls, wall => Assert.Null(wall.GetComponent<NavMeshObstacle>()));
            // Both points lie 6 m from the gate at x = -20, level with its middle at z = 11. The
            // straight way is 12 m, so a path of more than 30 m must go round the wall.
            var west = new Vector3(-26f, 0f, 11f);
            var east = new Vector3(-14f, 0f, 11f);
            var path = new NavMeshPath();
            Assert.True(nav.CalculatePath(west, east, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete);
            float round = path.Length;
            Assert.True(round > 30f, $"{round} m: the closed gate is not in the mesh");

            // Switching the gate off only takes part in the queries below once RebakeDirty has
            // run.
            gate.SetActive(false);
            nav.RebakeDirty();

            Assert.True(nav.CalculatePath(west, east, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete);
            // Allows half a metre over the straight 12 m for corners. The raycasts that follow
            // then confirm that no leg of the path crosses an edge of the mesh.
            Assert.InRange(path.Length, 12f, 12.5f);
            for (int k = 1; k < path.CornerCount; k++)
                Assert.False(nav.Raycast(path.Corners[k - 1], path.Corners[k], out _, NavMesh.AllAreas));

            // Closing the gate has to bring back the detour. Its length was kept as a number
            // because the same path object is filled again by each call.
            gate.SetActive(true);
            nav.RebakeDirty();

            Assert.True(nav.CalculatePath(west, east, NavMesh.AllAreas, path));
            Assert.Equal(round, path.Length, 0.01f);
        });
    }

    /// <summary>
    /// The engine is entered before anything is built, and the geometry must exist before the bake.
    /// The scope is disposed only when the method ends, so Shutdown in the finally block still runs
    /// with this engine current, also when a check fails.
    /// </summary>
    private static void OnStage(StageFile file, bool day, Action<Engine, StageLayout> check)
    {
        var engine = new Engine(1);
        using Engine.CurrentScope scope = engine.Enter();
        try
        {
            StageLayout layout = StageBuilder.BuildGeometry(engine, file, day);
            StageBuilder.BakeNavMesh(engine, layout);
            check(engine, layout);
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
