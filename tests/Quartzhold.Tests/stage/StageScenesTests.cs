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
/// The stage scenes of a booted engine: every stage index builds from its manifest entry with a spawn list, stand-ins
/// say so once, a broken stage leaves the player in the menu, and the designed versus and wave maps are walkable.
/// </summary>
public sealed class StageScenesTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public StageScenesTests() => Boot(_w, ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));

    public void Dispose() => _w.Dispose();

    // The content folder, and a bare menu scene for the stages to fall back to. These stages are loaded outside any
    // room game: the real menu's attract battle would leave the client in its own room, whose map (0) a stage's
    // scene loader follows straight back to the menu.
    private static void Boot(GameWorld w, string content)
    {
        w.Engine.Resources = new ResourceLibrary(content);
        w.Engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => new SceneObject(w.Engine, "TestMenu"));
        w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
    }

    public static TheoryData<int> StageIndices()
    {
        var data = new TheoryData<int>();
        for (int i = SceneIndex.FirstCampaign; i <= SceneIndex.Tutorial; i++)
            data.Add(i);
        return data;
    }

    private static StageFile FileOf(int index)
    {
        string content = ContentLocator.Find()!;
        StageManifest m = StageManifest.Load(Path.Combine(content, StageManifest.FileName), StageLoader.StagesFolder(content));
        return StageLoader.Load(StageLoader.StagesFolder(content), m.FileOf(index));
    }

    [Theory]
    [MemberData(nameof(StageIndices))]
    public void Every_stage_index_builds_a_scene_with_a_spawn_place_per_player_on_the_nav_mesh(int index)
    {
        Assert.True(_w.Engine.Scenes.IsRegistered(index));
        // A stage with an AI pool is built only inside a room, as it is played: the room's master picks the map.
        bool room = FileOf(index).Objects.Any(o => o.Kind == StageObjectKind.Bot);
        if (room)
        {
            PhotonNetworkManager pnm = PhotonNetworkManager.instance!;
            (pnm.maxPlayers, pnm.localOfflineMode, pnm.map, pnm.gm, pnm.roomName) = (1, true, index, PhotonNetworkManager.GameMode.campaign, "");
            pnm.ConnectToPhoton();
            Assert.True(_w.Net.InRoom);
        }
        _w.Engine.Scenes.LoadSceneImmediate(index);
        _w.Step(10);

        Assert.Equal(index, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.Empty(_w.Logs.Errors);
        PlayerSpawn spawn = PlayerSpawn.instance ?? throw new Xunit.Sdk.XunitException("the stage has no spawn list");
        Assert.True(spawn.spawnPoints.Length >= StageScenes.RequiredPlayerSpawns(index),
            $"stage {index} has {spawn.spawnPoints.Length} spawn places");
        IReadOnlyList<StageSpawn> places = FileOf(index).PlayerSpawns();
        Assert.Equal(places.Select(p => p.Position), spawn.spawnPoints.Select(t => t.Position));
        // Each place faces the way its file says: the heading turns the forward axis about y.
        for (int i = 0; i < places.Count; i++)
        {
            Vector3 wanted = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, places[i].Facing, 0f));
            Assert.True(Vector3.Distance(wanted, Vector3.Transform(Vector3.UnitZ, spawn.spawnPoints[i].Rotation)) < 1e-4f, $"stage {index}, place {i}");
        }
        var nav = _w.Engine.GetSystem<NavMeshWorld>();
        foreach (Transform point in spawn.spawnPoints)
            Assert.True(nav.SamplePosition(point.Position, out _, 0.6f, NavMesh.AllAreas), $"stage {index}: {point.Position} is off the nav mesh");
        // Outside a room nobody drops in.
        if (!room)
            Assert.Null(SceneObject.Find("Local_Player1"));
    }

    [Fact]
    public void A_stage_without_a_designed_file_says_once_that_it_loads_the_stand_in()
    {
        // Every shipped stage is designed now, so a copy of the content leaves stages 2 and 3 on the stand-in.
        string shipped = ContentLocator.Find()!;
        string content = Directory.CreateTempSubdirectory("qh-standin-").FullName;
        try
        {
            CopyFolder(shipped, content);
            string manifestPath = Path.Combine(content, StageManifest.FileName);
            string manifest = File.ReadAllText(manifestPath);
            foreach (int index in new[] { 2, 3 })
                manifest = System.Text.RegularExpressions.Regex.Replace(manifest, $"\"{index}\": \"[^\"]+\"", $"\"{index}\": \"standin.json\"");
            File.WriteAllText(manifestPath, manifest);
            using var w = new GameWorld(boot: true);
            Boot(w, content);
            foreach (int index in new[] { 2, 11, 2, 3, 2 })
            {
                w.Engine.Scenes.LoadSceneImmediate(index);
                Assert.Equal(index, w.Engine.Scenes.ActiveSceneIndex);
            }

            Assert.Equal(1, w.Logs.Count("Stage 2 has no designed file yet; loading the stand-in stage."));
            Assert.Equal(1, w.Logs.Count("Stage 3 has no designed file yet; loading the stand-in stage."));
            Assert.False(w.Logs.Contains("Stage 11 has no designed file"));
            string standInName = StageLoader.Load(StageLoader.StagesFolder(content), "standin.json").Name;
            Assert.Contains("stand-in", standInName, StringComparison.OrdinalIgnoreCase);
            w.Engine.MakeCurrent();
            Assert.NotNull(SceneObject.Find("Stage " + standInName));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Fact]
    public void An_asynchronous_load_shows_its_progress_step_by_step()
    {
        SceneLoadOperation op = _w.Engine.Scenes.LoadSceneAsync(11)!;
        var progress = new List<float>();
        while (!op.IsDone && progress.Count < 20)
        {
            _w.Step();
            progress.Add(StageScenes.loadingProgress);
        }

        Assert.True(op.IsDone);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, progress);
        Assert.Equal(11, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(PlayerSpawn.instance);
    }

    // Stage 12 of a content folder of its own points at broken.json; the rest is the shipped stand-in.
    public static TheoryData<string, string, string, bool> Broken => new()
    {
        { "not JSON", "{ \"name\": ", "broken.json: not valid JSON (line 1)", false },
        { "a failed check", Good.Replace("\"sectionRadius\": 30", "\"sectionRadius\": 0"), "broken.json: sectionRadius: 0 is outside 1 … 1000", true },
        { "an unknown field", Good.Replace("\"kind\": \"cover\"", "\"kind\": \"cover\", \"colour\": 1"), "broken.json: objects[1].colour: unknown field", false },
        { "too few players' places", Good.Replace("PLACES", OnePlace), "broken.json: objects: has 1 playerSpawn places; stage 12 needs at least 4, one per player", true },
        // Read and built up to its objects: a pool bot needs a room, and this engine is in none.
        { "a fault found while placing objects", Good.Replace("PLACES", Places + ", {\"kind\": \"bot\", \"position\": [0, 0, 0], \"legs\": \"Soldier\", \"top\": \"Laser\"}"), "broken.json: The room refused to create a bot of the stage's pool.", true },
    };

    private const string OnePlace = "{\"kind\": \"playerSpawn\", \"position\": [-5, 0, -5]}";
    private const string Places = OnePlace + ", {\"kind\": \"playerSpawn\", \"position\": [5, 0, -5]}, {\"kind\": \"playerSpawn\", \"position\": [5, 0, 5]}, {\"kind\": \"playerSpawn\", \"position\": [-5, 0, 5]}";
    private const string Good = """
        {
          "name": "broken",
          "sectionRadius": 30,
          "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
          "spawn": {"position": [0, 0, 0], "facing": 0},
          "objects": [
            {"kind": "ground", "position": [0, -0.5, 0], "size": [30, 1, 30]},
            {"kind": "cover", "position": [0, 0.5, 3], "size": [2, 1, 1]},
            PLACES
          ]
        }
        """;

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_stage_that_fails_to_load_leaves_the_menu_active_with_one_log_line(string what, string json, string line, bool async)
    {
        string content = CopyOfContent();
        try
        {
            File.WriteAllText(Path.Combine(content, StageLoader.FolderName, "broken.json"), json.Replace("PLACES", Places));
            string entries = string.Join(", ", Enumerable.Range(1, 19).Select(i => $"\"{i}\": \"{(i == 12 ? "broken" : "standin")}.json\""));
            File.WriteAllText(Path.Combine(content, "stages.json"), "{\"standIn\": \"standin.json\", \"stages\": {" + entries + "}}");
            using var w = new GameWorld(boot: true);
            Boot(w, content);
            w.Logs.Clear();

            if (async)
            {
                SceneLoadOperation op = w.Engine.Scenes.LoadSceneAsync(12)!;
                Assert.True(w.RunUntil(() => op.IsDone, 20), what);
            }
            else
                w.Engine.Scenes.LoadSceneImmediate(12);
            w.Step(3);

            Assert.Equal(SceneIndex.Menu, w.Engine.Scenes.ActiveSceneIndex);
            Assert.NotNull(SceneObject.Find("TestMenu"));
            string error = Assert.Single(w.Logs.Errors);
            Assert.StartsWith(line, error);
            // Nothing of the broken stage stays behind.
            Assert.Null(SceneObject.Find("Stage broken"));
            Assert.Null(SceneObject.Find("Ground"));
            Assert.Null(PlayerSpawn.instance);

            // The menu still leads to the stages that work.
            w.Engine.Scenes.LoadSceneImmediate(13);
            Assert.Equal(13, w.Engine.Scenes.ActiveSceneIndex);
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }

    // The shipped content in a folder of the test's own, to break a file of.
    private static string CopyOfContent()
    {
        string shipped = ContentLocator.Find()!;
        string copy = Path.Combine(Path.GetTempPath(), "i16-stages-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    [Fact]
    public void A_bad_manifest_leaves_the_menu_active_with_its_own_file_and_field()
    {
        string content = CopyOfContent();
        try
        {
            File.WriteAllText(Path.Combine(content, "stages.json"), "{\"standIn\": \"gone.json\", \"stages\": {}}");
            using var w = new GameWorld(boot: true);
            Boot(w, content);
            w.Logs.Clear();

            w.Engine.Scenes.LoadSceneImmediate(16);

            Assert.Equal(SceneIndex.Menu, w.Engine.Scenes.ActiveSceneIndex);
            Assert.Equal("stages.json: standIn: \"gone.json\": no such stage file in stages", Assert.Single(w.Logs.Errors));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
        }
    }
}
