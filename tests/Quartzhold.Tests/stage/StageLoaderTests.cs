/*
 * Checks that StageLoader turns stage JSON into a StageFile and refuses faulty input with a
 * StageFileException that names the file and the field. Many tests start from Good, a valid stage
 * of twelve objects, spoil or change one value through Edit or a text replacement, and compare the
 * loaded data or the error. The player spawn and ring tests build on the smaller stage from
 * WithPlaces instead. Tests that need real files write them to a temp folder that the constructor
 * makes and Dispose removes. Paths such as "objects[6].legs" count positions in Good, so the order
 * of its objects is part of the tests.
 */
using System.Text.Json.Nodes;
using Quartzhold.Content;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

/// <summary>Stage files: the shipped arena, faults named by file and field, and paths kept inside the folder.</summary>
public sealed class StageLoaderTests : IDisposable
{
    /// <summary>
    /// Valid stage that other tests alter. Object indices are 0 ground, 1 wall, 2 cover, 3 target,
    /// 4 destructible, 5 roof, 6 bot, 7 botSpawn, 8 teleport, 9 spawnBox, 10 aimTrigger, 11
    /// routeLine; inserting or reordering entries shifts the paths in BadFiles and the expected
    /// messages. Some tests also search for exact pieces of this text, such as the ground line, so
    /// spacing matters as well as content.
    /// </summary>
    private const string Good = """
        {
          "name": "t",
          "sectionRadius": 30,
          "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
          "spawn": {"position": [1, 0, -2], "facing": 90},
          "water": {"height": -0.5, "size": [50, 40]},
          "objects": [
            {"kind": "ground", "position": [0, -0.5, 0], "size": [40, 1, 40]},
            {"kind": "wall", "position": [0, 2, 19], "size": [40, 4, 1], "rotation": 15},
            {"kind": "cover", "position": [3, 0.5, 3], "size": [2, 1, 1]},
            {"kind": "target", "position": [5, 0.5, 5], "size": [1, 1, 1], "health": 12.5, "explodeOnDestroy": true},
            {"kind": "destructible", "position": [-5, 1, 5], "size": [2, 2, 2], "health": 80},
            {"kind": "roof", "position": [0, 5, 0], "size": [6, 0.4, 6]},
            {"kind": "bot", "position": [4, 0, 9], "rotation": 180, "legs": "Tank_Hvy", "top": "Canon", "bumper": true},
            {"kind": "botSpawn", "position": [-9, 0, 9], "legs": "Biped_Med", "top": "Laser", "interior": true},
            {"kind": "teleport", "position": [9, 0, -9], "target": [30, 0, 0], "exit": true},
            {"kind": "spawnBox", "position": [2, 0.5, -4]},
            {"kind": "aimTrigger", "position": [0, 1, 10], "radius": 3},
            {"kind": "routeLine", "position": [-3, 0, 12]}
          ]
        }
        """;

    /// <summary>
    /// The Guid gives each test instance its own folder, so cases that reuse names such as
    /// "bad.json" or "s.json" do not meet each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qh-stages-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder exists and is empty before the
    /// case writes into it.
    /// </summary>
    public StageLoaderTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Recursive because cases leave files, links and a "sub" folder behind, and deleting a folder
    /// that is not empty would otherwise throw.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Reads the values back by position in Good, so each assertion has its source in the object
    /// with the same index. It also pins the defaults for fields that an object leaves out.
    /// </summary>
    [Fact]
    public void A_good_file_gives_every_field()
    {
        StageFile f = StageLoader.Parse("t.json", Good);

        Assert.Equal("t", f.Name);
        Assert.Equal(30f, f.SectionRadius);
        Assert.Equal(new Platform.Color(0.1f, 0.5f, 0.8f), f.Lighting.Lights);
        Assert.Equal(2f, f.Lighting.LightBoost);
        Assert.Equal(1f, f.Lighting.EnvLightBoost);
        Assert.Equal(new System.Numerics.Vector3(1, 0, -2), f.Spawn.Position);
        Assert.Equal(90f, f.Spawn.Facing);
        Assert.Equal(new StageWater(-0.5f, 50f, 40f), f.Water);
        Assert.Equal(new[] { StageObjectKind.Ground, StageObjectKind.Wall, StageObjectKind.Cover, StageObjectKind.Target, StageObjectKind.Destructible },
            f.Objects.Take(5).Select(o => o.Kind));
        Assert.Equal(15f, f.Objects[1].RotationY);
        // The cover gives no rotation, so 0 is the default; the wall before it gives 15.
        Assert.Equal(0f, f.Objects[2].RotationY);
        Assert.Equal((12.5f, true), (f.Objects[3].Health, f.Objects[3].ExplodeOnDestroy));
        // The destructible has health 80 and no explodeOnDestroy, which must then read false.
        Assert.Equal((80f, false), (f.Objects[4].Health, f.Objects[4].ExplodeOnDestroy));
        Assert.Equal(new[] { StageObjectKind.Roof, StageObjectKind.Bot, StageObjectKind.BotSpawn, StageObjectKind.Teleport, StageObjectKind.SpawnBox, StageObjectKind.AimTrigger, StageObjectKind.RouteLine },
            f.Objects.Skip(5).Select(o => o.Kind));
        StageObject bot = f.Objects[6], spawn = f.Objects[7], door = f.Objects[8];
        // Good does not write "alive" for this bot, so the first true is a default, while the
        // second comes from "bumper": true. Legs and top are matched to enum members by name.
        Assert.Equal((Quartzhold.Units.CharacterSetup.Legs.Tank_Hvy, Quartzhold.Units.CharacterSetup.Tops.Canon, true, true, 180f), (bot.Legs, bot.Top, bot.Alive, bot.Bumper, bot.RotationY));
        Assert.Equal((Quartzhold.Units.CharacterSetup.Legs.Biped_Med, Quartzhold.Units.CharacterSetup.Tops.Laser, true), (spawn.Legs, spawn.Top, spawn.Interior));
        Assert.Equal((new System.Numerics.Vector3(30, 0, 0), true), (door.Target, door.Exit));
        Assert.Equal(3f, f.Objects[10].Radius);
    }

    /// <summary>
    /// Runs the real arena.json through Load. A missing content folder throws here, so the test
    /// fails instead of passing without having read anything.
    /// </summary>
    [Fact]
    public void The_shipped_arena_loads_with_ground_targets_and_a_spawn_on_the_ground()
    {
        string content = ContentLocator.Find() ?? throw new InvalidOperationException("no content folder");
        StageFile f = StageLoader.Load(StageLoader.StagesFolder(content), "arena.json");

        Assert.Contains(f.Objects, o => o.Kind == StageObjectKind.Target && o.ExplodeOnDestroy);
        Assert.Contains(f.Objects, o => o.Kind == StageObjectKind.Destructible);
        Assert.Contains(f.Objects, o => o.Kind is StageObjectKind.Wall or StageObjectKind.Cover);
        Assert.NotNull(f.Water);
        // The spawn has to lie strictly inside half the slab's size on x and on z. A slab 40 wide
        // centred on 0, for example, takes a spawn at x = 19.9 but not at x = 20. Height and the
        // slab's rotation do not enter into it.
        Assert.Contains(f.Objects, o => o.Kind == StageObjectKind.Ground &&
            MathF.Abs(f.Spawn.Position.X - o.Position.X) < o.Size.X / 2 && MathF.Abs(f.Spawn.Position.Z - o.Position.Z) < o.Size.Z / 2);
    }

    /// <summary>
    /// Each row puts one fault into Good, so the reported field can only come from that fault. The
    /// first and last columns differ when one element of an array is wrong: "lighting.lights" set
    /// to [0.5, 1.5, 0] must be reported as "lighting.lights[1]", while an array of the wrong
    /// length is reported under its plain name. 1e400 is well-formed JSON but exceeds the range of
    /// a double. Paths that Good lacks, such as dayLighting or layerCulling, are added by Edit.
    /// </summary>
    public static TheoryData<string, string, string> BadFiles => new()
    {
        // path in the file, new value (JSON) or "-" to remove it, the field the error must name
        { "sectionRadius", "0", "sectionRadius" },
        { "sectionRadius", "\"30\"", "sectionRadius" },
        { "sectionRadius", "1e400", "sectionRadius" },
        { "name", "-", "name" },
        { "name", "\"\"", "name" },
        { "colour", "1", "colour" },
        { "lighting.ambient", "[0.5, 0.5]", "lighting.ambient" },
        { "lighting.lights", "[0.5, 1.5, 0]", "lighting.lights[1]" },
        { "lighting.lightBoost", "-1", "lighting.lightBoost" },
        { "spawn.position", "[0, \"a\", 0]", "spawn.position[1]" },
        { "spawn.facing", "720", "spawn.facing" },
        { "spawn", "-", "spawn" },
        { "water.size", "[10, 0]", "water.size[1]" },
        { "water.depth", "3", "water.depth" },
        { "ringOfFire", "1", "ringOfFire" },
        { "ringOfFire", "\"yes\"", "ringOfFire" },
        { "objects", "{}", "objects" },
        { "objects", "[{\"kind\": \"wall\", \"position\": [0, 0, 0], \"size\": [1, 1, 1]}]", "objects" },
        { "objects[3].size", "[1, -2, 1]", "objects[3].size[1]" },
        { "objects[3].size", "[1, 1]", "objects[3].size" },
        { "objects[2].kind", "\"tower\"", "objects[2].kind" },
        { "objects[2].kind", "-", "objects[2].kind" },
        { "objects[1].position", "[0, 0, 5000]", "objects[1].position[2]" },
        { "objects[1].rotation", "true", "objects[1].rotation" },
        { "objects[1].health", "5", "objects[1].health" },
        { "objects[0].explodeOnDestroy", "true", "objects[0].explodeOnDestroy" },
        { "objects[3].health", "-", "objects[3].health" },
        { "objects[3].health", "0", "objects[3].health" },
        { "objects[3].explodeOnDestroy", "1", "objects[3].explodeOnDestroy" },
        { "objects[4].health", "2.5", "objects[4].health" },
        { "objects[4].colour", "\"red\"", "objects[4].colour" },
        // each kind takes only its own fields; bodies and tops go by name
        { "objects[5].health", "5", "objects[5].health" },
        { "objects[6].legs", "\"Hover\"", "objects[6].legs" },
        { "objects[6].legs", "1", "objects[6].legs" },
        { "objects[6].top", "-", "objects[6].top" },
        { "objects[6].alive", "\"yes\"", "objects[6].alive" },
        { "objects[6].target", "[0, 0, 0]", "objects[6].target" },
        { "objects[6].size", "[1, 1, 1]", "objects[6].size" },
        { "objects[7].interior", "1", "objects[7].interior" },
        { "objects[7].bumper", "true", "objects[7].bumper" },
        { "objects[8].target", "-", "objects[8].target" },
        { "objects[8].target", "[0, 0, 2000]", "objects[8].target[2]" },
        { "objects[8].legs", "\"Soldier\"", "objects[8].legs" },
        { "objects[9].size", "[1, 1, 1]", "objects[9].size" },
        { "objects[10].radius", "-", "objects[10].radius" },
        { "objects[10].radius", "0", "objects[10].radius" },
        { "objects[10].size", "[1, 1, 1]", "objects[10].size" },
        { "objects[8].size", "[1, 1, 1]", "objects[8].size" },
        { "objects[11].size", "[1, 1, 1]", "objects[11].size" },
        // the day set and the stage's sound and culling switches
        { "dayLighting", "{\"ambient\": [1.2, 0.8, 0.7], \"lights\": [1, 0.9, 0.6], \"lightBoost\": 0.6, \"envLightBoost\": 1.7}", "dayLighting.ambient[0]" },
        { "dayLighting", "{\"ambient\": [0.8, 0.8, 0.7], \"lights\": [1, 0.9, -0.1], \"lightBoost\": 0.6, \"envLightBoost\": 1.7}", "dayLighting.lights[2]" },
        { "dayLighting", "{\"ambient\": [0.8, 0.8, 0.7], \"lights\": [1, 0.9, 0.6], \"lightBoost\": 1e400, \"envLightBoost\": 1.7}", "dayLighting.lightBoost" },
        { "dayLighting", "{\"ambient\": [0.8, 0.8, 0.7], \"lights\": [1, 0.9, 0.6], \"lightBoost\": 0.6, \"envLightBoost\": 11}", "dayLighting.envLightBoost" },
        { "dayLighting", "{\"ambient\": [0.8, 0.8, 0.7], \"lights\": [1, 0.9, 0.6], \"lightBoost\": 0.6}", "dayLighting.envLightBoost" },
        { "dayLighting", "{\"ambient\": [0.8, 0.8, 0.7], \"lights\": [1, 0.9, 0.6], \"lightBoost\": 0.6, \"envLightBoost\": 1, \"fog\": 1}", "dayLighting.fog" },
        { "dayLighting", "[]", "dayLighting" },
        { "lighting.sky", "[0, 0, 2]", "lighting.sky[2]" },
        { "lighting.sky", "\"blue\"", "lighting.sky" },
        { "city", "1", "city" },
        { "lowPassSoundFilter", "\"on\"", "lowPassSoundFilter" },
        { "layerCulling", "{\"distances\": [0, 10]}", "layerCulling.distances" },
        { "layerCulling", "{\"distances\": " + Distances(33) + "}", "layerCulling.distances" },
        { "layerCulling", "{\"distances\": " + Distances(32).Replace("[0,", "[-1,") + "}", "layerCulling.distances[0]" },
        { "layerCulling", "{\"distances\": " + Distances(32) + ", \"cullSphere\": 1}", "layerCulling.cullSphere" },
        { "layerCulling", "{\"cullSphere\": true}", "layerCulling.distances" },
        { "layerCulling", "{\"distances\": {}}", "layerCulling.distances" },
    };

    /// <summary>
    /// Goes through Load and a file on disk rather than Parse, so the file name in the error is the
    /// one the caller asked for.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_field_is_refused_naming_the_file_and_the_field(string path, string value, string field)
    {
        string json = Edit(Good, path, value);
        // Must come before Load, and overwrites nothing since the folder belongs to this case
        // alone.
        File.WriteAllText(Path.Combine(_folder, "bad.json"), json);

        var e = Assert.Throws<StageFileException>(() => StageLoader.Load(_folder, "bad.json"));

        Assert.Equal("bad.json", e.FileName);
        Assert.Equal(field, e.Field);
        // The prefix ends in a colon and a space, so the message has to give the complete field
        // name; "objects[1]" could not pass for "objects[10]".
        Assert.StartsWith($"bad.json: {field}: ", e.Message);
    }

    /// <summary>
    /// The limits are inclusive: each value sits on a limit and must load. A facing of -360 is
    /// accepted here, for instance, where BadFiles has 720 refused, and a radius of 0.1 is accepted
    /// where 0 is refused. When a limit in the loader changes, these rows and the matching rows of
    /// BadFiles change together.
    /// </summary>
    [Theory]
    [InlineData("objects[10].radius", "0.1")]
    [InlineData("objects[10].radius", "500")]
    [InlineData("objects[3].size", "[0.01, 500, 0.01]")]
    [InlineData("sectionRadius", "1")]
    [InlineData("sectionRadius", "1000")]
    [InlineData("lighting.lights", "[0, 1, 1]")]
    [InlineData("lighting.lightBoost", "10")]
    [InlineData("spawn.facing", "-360")]
    [InlineData("water.size", "[0.01, 2000]")]
    [InlineData("objects[1].position", "[-1000, 1000, 1000]")]
    [InlineData("objects[3].health", "100000")]
    public void Values_on_the_documented_edges_load(string path, string value)
    {
        StageFile f = StageLoader.Parse("edge.json", Edit(Good, path, value));
        // Twelve is the number of objects in Good, which shows that the edit changed a value
        // without dropping or adding an object.
        Assert.Equal(12, f.Objects.Count);
    }

    /// <summary>
    /// Repeats a field by text replacement, because setting a name on a JsonObject replaces the
    /// earlier value and so Edit cannot write the same name twice. The rows cover the top level,
    /// the lighting block and single objects, and the error must carry the full path, as in
    /// "objects[0].size".
    /// </summary>
    [Theory]
    [InlineData("\"objects\": [", "\"objects\": [], \"objects\": [", "objects")]
    [InlineData("\"envLightBoost\": 1}", "\"envLightBoost\": 1, \"lightBoost\": 3}", "lighting.lightBoost")]
    [InlineData("\"size\": [40, 1, 40]}", "\"size\": [40, 1, 40], \"size\": [1, 1, 1]}", "objects[0].size")]
    [InlineData("\"kind\": \"routeLine\",", "\"kind\": \"routeLine\", \"kind\": \"wall\",", "objects[11].kind")]
    public void A_field_given_twice_is_refused_naming_it(string find, string replace, string field)
    {
        // Guards the replacement: if Good is reworded and the text is no longer found, Replace
        // would return Good unchanged and the test would fail further on for a misleading reason.
        Assert.Contains(find, Good);
        var e = Assert.Throws<StageFileException>(() => StageLoader.Parse("twice.json", Good.Replace(find, replace)));
        Assert.Equal(field, e.Field);
        Assert.Equal($"twice.json: {field}: appears twice", e.Message);
    }

    /// <summary>
    /// Rows with a problem must be refused with that exact text; the row with null must load. "link
    /// in" is the counterpart to "link out": a symbolic link is accepted as long as its target is a
    /// file within the folder.
    /// </summary>
    [Theory]
    [InlineData("link out", "a link that leads out of stages")]
    [InlineData("dangling link", "a link that leads out of stages")]
    [InlineData("fifo", "empty or not a regular file")]
    [InlineData("empty", "empty or not a regular file")]
    [InlineData("link in", null)]
    public void Only_regular_files_inside_the_folder_are_read(string kind, string? problem)
    {
        // Sits beside the test folder and borrows its unique name, so parallel cases do not share
        // it. It holds a valid stage, so a loader that followed the link would succeed and the
        // test would notice.
        string outside = Path.Combine(Path.GetDirectoryName(_folder)!, Path.GetFileName(_folder) + "-outside.json");
        File.WriteAllText(outside, Good);
        File.WriteAllText(Path.Combine(_folder, "real.json"), Good);
        string stage = Path.Combine(_folder, "s.json");
        try
        {
            switch (kind)
            {
                case "link out": File.CreateSymbolicLink(stage, outside); break;
                // The target path is inside the folder but nothing exists there, and the expected
                // message is the same as for a link that leads out.
                case "dangling link": File.CreateSymbolicLink(stage, Path.Combine(_folder, "gone.json")); break;
                // A relative link target is resolved from the folder that holds the link, so this
                // one reaches the real.json written above.
                case "link in": File.CreateSymbolicLink(stage, "real.json"); break;
                // Opening a fifo for reading normally waits for a writer, so a loader that opened
                // it before checking its type would hang the test rather than fail it.
                case "fifo": Quartzhold.Testing.SpecialFiles.MakeFifo(stage); break;
                default: File.WriteAllText(stage, ""); break;
            }
            // The name "t" comes from Good, so it proves that the content behind the link was
            // read.
            if (problem is null)
                Assert.Equal("t", StageLoader.Load(_folder, "s.json").Name);
            else
                Assert.Equal("s.json: " + problem, Assert.Throws<StageFileException>(() => StageLoader.Load(_folder, "s.json")).Message);
        }
        finally
        {
            // Dispose removes only the test folder, so the file next to it has to be deleted here,
            // also when an assertion fails.
            File.Delete(outside);
        }
    }

    /// <summary>
    /// The span is measured between the outer edges. Slabs 20 wide at -990 and 990 reach from -1000
    /// to 1000, exactly 2000; moving the west one to -995 gives 2005. In the turned rows, 750 + 250
    /// again ends at 1000. If the turn were ignored, the last row would measure 1760 × 500 and
    /// load, so the pair proves that rotation counts.
    /// </summary>
    [Theory]
    [InlineData(-990f, 990f, 0f, null)]
    [InlineData(-995f, 990f, 0f, "objects: the ground slabs span 2005 × 20 m; the nav mesh covers at most 2000 m a side")]
    [InlineData(-990f, 750f, 90f, null)] // a 10 × 500 slab turned to reach 250 m each way on x
    [InlineData(-995f, 750f, 90f, "objects: the ground slabs span 2005 × 20 m; the nav mesh covers at most 2000 m a side")]
    public void Ground_slabs_may_span_no_more_than_the_nav_mesh_covers(float west, float east, float eastTurn, string? problem)
    {
        // Takes the place of Good's single ground line, so it ends in a comma like that line does.
        // Only the east slab changes its size and turn.
        string grounds = $$"""
            {"kind": "ground", "position": [{{west}}, 0, 0], "size": [20, 1, 20]},
            {"kind": "ground", "position": [{{east}}, 0, 0], "size": [{{(eastTurn == 0f ? "20, 1, 20" : "10, 1, 500")}}], "rotation": {{eastTurn}}},
            """;
        string json = Good.Replace("""{"kind": "ground", "position": [0, -0.5, 0], "size": [40, 1, 40]},""", grounds);
        // Fails at once if the ground line in Good was reworded and nothing was replaced; the case
        // would otherwise test the 40 m slab.
        Assert.NotEqual(Good, json);
        // Accepted stages are also handed to the baker with the default cell size of a
        // NavMeshWorld, which ties the loader's limit to what the baker really takes. If the two
        // drift apart, the 2000 m row fails here.
        if (problem is null)
        {
            // what loads, bakes
            var slabs = StageLoader.Parse("wide.json", json).Objects.Where(o => o.Kind == StageObjectKind.Ground)
                .Select(o => Platform.Navigation.NavMeshBuildSource.Walkable(o.Position, o.Size, o.RotationY)).ToList();
            Assert.NotNull(Platform.Navigation.NavMeshBaker.Bake(slabs, Platform.Navigation.NavMeshAgentTypes.Get(0), new Platform.Navigation.NavMeshWorld().CellSize, out string? error));
            Assert.Null(error);
        }
        else
            Assert.Equal("wide.json: " + problem, Assert.Throws<StageFileException>(() => StageLoader.Parse("wide.json", json)).Message);
    }

    /// <summary>
    /// The constants give the row on the limit and the row just past it. With 65 bots, 64 are
    /// inserted ahead of Good's objects, which moves Good's own bot from index 6 to 70, and that
    /// one is the 65th. The botSpawn follows the same sum, 7 + 64 = 71. Raising a limit therefore
    /// changes the index and both numbers in the message.
    /// </summary>
    [Theory]
    [InlineData("bot", StageLoader.MaxBots, null)]
    [InlineData("bot", StageLoader.MaxBots + 1, "objects[70]: is bot number 65; a stage holds at most 64")]
    [InlineData("botSpawn", StageLoader.MaxBotSpawns, null)]
    [InlineData("botSpawn", StageLoader.MaxBotSpawns + 1, "objects[71]: is botSpawn number 65; a stage holds at most 64")]
    public void A_stage_holds_no_more_units_and_spawn_points_than_the_game_runs_at_full_frame_rate(string kind, int count, string? problem)
    {
        // Ends in a comma so that copies can be joined and placed in front of Good's first object.
        string one = $$"""{"kind": "{{kind}}", "position": [4, 0, 9], "legs": "Soldier", "top": "Laser"},""";
        // the good file has one of each already
        string json = Good.Replace("\"objects\": [", "\"objects\": [" + string.Concat(Enumerable.Repeat(one, count - 1)));
        // KindNames is indexed by the numeric value of the enum, so this count also depends on the
        // names standing in the same order as StageObjectKind.
        if (problem is null)
            Assert.Equal(count, StageLoader.Parse("crowd.json", json).Objects.Count(o => StageLoader.KindNames[(int)o.Kind] == kind));
        else
            Assert.Equal("crowd.json: " + problem, Assert.Throws<StageFileException>(() => StageLoader.Parse("crowd.json", json)).Message);
    }

    /// <summary>
    /// Covers text that breaks off and valid JSON whose root is an array. Both must surface as
    /// StageFileException, since Assert.Throws accepts only that exact type and not a parser
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("")]
    public void Text_that_is_not_a_stage_object_is_refused_for_the_whole_file(string json)
    {
        var e = Assert.Throws<StageFileException>(() => StageLoader.Parse("bad.json", json));
        Assert.Equal("", e.Field);
        Assert.StartsWith("bad.json: ", e.Message);
    }

    /// <summary>
    /// The name itself is judged, not merely whether something can be found under it: folders,
    /// parent steps, absolute paths and other extensions are refused. The backslash form is listed
    /// because on Unix a backslash is an ordinary character in a file name, so path functions there
    /// would not see a folder in it.
    /// </summary>
    [Theory]
    [InlineData("../arena.json")]
    [InlineData("..\\arena.json")]
    [InlineData("sub/arena.json")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("arena.txt")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_json_file_in_the_folder_is_refused(string name)
    {
        // a real file outside the folder, so a leak would find something to read
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "arena.json"), Good);
        // Makes "sub/arena.json" a readable, valid stage, so its refusal cannot be put down to a
        // missing file.
        Directory.CreateDirectory(Path.Combine(_folder, "sub"));
        File.WriteAllText(Path.Combine(_folder, "sub", "arena.json"), Good);

        var e = Assert.Throws<StageFileException>(() => StageLoader.Load(_folder, name));
        Assert.Equal("", e.Field);
    }

    /// <summary>
    /// A missing file must arrive as StageFileException, with the name in front, so callers handle
    /// it like a fault in the content.
    /// </summary>
    [Fact]
    public void A_missing_file_is_named_in_its_error()
    {
        var e = Assert.Throws<StageFileException>(() => StageLoader.Load(_folder, "nowhere.json"));
        Assert.StartsWith("nowhere.json: ", e.Message);
    }

    /// <summary>Sets (or with "-" removes) the value at a dotted path such as "objects[3].size".</summary>
    private static string Distances(int count) => "[" + string.Join(",", Enumerable.Range(0, count).Select(i => (i * 5).ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]";

    /// <summary>
    /// Loads Good as it stands to pin the defaults, then adds the optional fields one by one and
    /// reads them back.
    /// </summary>
    [Fact]
    public void The_day_set_sky_sound_switches_and_culling_table_are_read_and_left_out_they_default()
    {
        StageFile plain = StageLoader.Parse("t.json", Good);
        Assert.Null(plain.DayLighting);
        Assert.Equal(StageLightSet.DefaultSky, plain.Lighting.Sky);
        // One assertion covers three switches, because a single true among them makes the whole
        // expression true.
        Assert.False(plain.City || plain.LowPassSoundFilter || plain.CullSphere);
        Assert.Null(plain.LayerCullDistances);

        // Each Edit works on the result of the one before, so the changes add up. The day set gets
        // a sky of its own, different from the one given to "lighting" next, so a mix-up between
        // the two sets would show.
        string json = Edit(Good, "dayLighting", """{"ambient": [0.8, 0.8, 0.7], "lights": [1, 0.9, 0.6], "lightBoost": 0.6, "envLightBoost": 1.7, "sky": [0.4, 0.5, 0.7]}""");
        json = Edit(json, "lighting.sky", "[0.01, 0.02, 0.05]");
        json = Edit(json, "city", "true");
        json = Edit(json, "lowPassSoundFilter", "true");
        json = Edit(json, "layerCulling", "{\"distances\": " + Distances(32) + ", \"cullSphere\": true}");
        StageFile f = StageLoader.Parse("t.json", json);
        Assert.Equal(new StageLightSet(new Platform.Color(0.8f, 0.8f, 0.7f), new Platform.Color(1f, 0.9f, 0.6f), 0.6f, 1.7f) { Sky = new Platform.Color(0.4f, 0.5f, 0.7f) }, f.DayLighting);
        Assert.Equal(new Platform.Color(0.01f, 0.02f, 0.05f), f.Lighting.Sky);
        Assert.True(f.City && f.LowPassSoundFilter && f.CullSphere);
        // Distances(32) writes 0, 5, 10 and so on up to 155, so both the length and the order of
        // the table are checked.
        Assert.Equal(Enumerable.Range(0, 32).Select(i => i * 5f), f.LayerCullDistances!);
    }

    /// <summary>
    /// One entry short of the 32 required. BadFiles checks only the field for tables of 2 and 33
    /// entries; here the whole message is fixed, including the length that was found.
    /// </summary>
    [Fact]
    public void A_culling_table_of_the_wrong_length_says_how_many_layers_there_should_be()
    {
        string json = Edit(Good, "layerCulling", "{\"distances\": " + Distances(31) + "}");
        var e = Assert.Throws<StageFileException>(() => StageLoader.Parse("t.json", json));
        Assert.Equal("t.json: layerCulling.distances: has 31 entries; There should be 32 layers", e.Message);
    }

    /// <summary>
    /// Sets or removes one value: parses the text, walks to the parent of the last name, changes it
    /// there and writes the JSON out again. A name that does not exist yet is added, and removing
    /// an absent one does nothing. The value is itself JSON, so strings need their own quotes. The
    /// last part must be a plain property name: "objects[3].size" works, but a path ending in
    /// "objects[3]" would add a property with that literal name.
    /// </summary>
    private static string Edit(string json, string path, string value)
    {
        JsonNode root = JsonNode.Parse(json)!;
        string[] parts = path.Split('.');
        JsonNode parent = root;
        // Stops one part short. For "sectionRadius" it does not run at all, and the root is the
        // parent.
        for (int i = 0; i < parts.Length - 1; i++)
            parent = Step(parent, parts[i]);
        string last = parts[^1];
        // A lone "-" is not valid JSON, so it cannot be confused with a value to set.
        if (value == "-")
            parent.AsObject().Remove(last);
        else
            parent.AsObject()[last] = JsonNode.Parse(value);
        // Writes compact JSON without Good's spacing, so text replacements that rely on that
        // spacing would no longer match the result.
        return root.ToJsonString();
    }

    /// <summary>
    /// Follows one part of a path: a property, or a property and one array index. For "objects[3]"
    /// the bracket is at 7, the name is "objects" and the text between the brackets is "3". A part
    /// with two indices would fail in int.Parse.
    /// </summary>
    private static JsonNode Step(JsonNode node, string part)
    {
        int bracket = part.IndexOf('[');
        if (bracket < 0)
            return node[part]!;
        return node[part[..bracket]]![int.Parse(part[(bracket + 1)..^1])]!;
    }

    /// <summary>
    /// Smaller valid stage without water. The inserted text comes straight after the ground, so it
    /// has to start with a comma, and its first object becomes objects[1].
    /// </summary>
    private static string WithPlaces(string places) => $$"""
        {
          "name": "p", "sectionRadius": 30,
          "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
          "spawn": {"position": [1, 0, -2], "facing": 90},
          "objects": [{"kind": "ground", "position": [0, -0.5, 0], "size": [40, 1, 40]}{{places}}]
        }
        """;

    /// <summary>
    /// Without a playerSpawn object the list holds the stage's own spawn, (1, -2) facing 90. Once
    /// there are such objects they replace it: the second row returns two places in file order,
    /// skips the wall between them and uses 0 for the rotation left out.
    /// </summary>
    [Theory]
    // extra objects after the ground; the places expected as "x,z@facing" in order, or the fault
    [InlineData("", "1,-2@90", null)]
    [InlineData(", {\"kind\": \"playerSpawn\", \"position\": [5, 0, 6], \"rotation\": -45}, {\"kind\": \"wall\", \"position\": [9, 1, 9], \"size\": [1, 2, 1]}, {\"kind\": \"playerSpawn\", \"position\": [-7, 0, 3]}", "5,6@-45 -7,3@0", null)]
    [InlineData(", {\"kind\": \"playerSpawn\", \"position\": [5, 0, 6], \"size\": [1, 1, 1]}", null, "objects[1].size: unknown field (known: kind, position, rotation)")]
    [InlineData(", {\"kind\": \"playerSpawn\", \"position\": [5, 0, 6], \"legs\": \"Soldier\"}", null, "objects[1].legs: unknown field (known: kind, position, rotation)")]
    [InlineData(", {\"kind\": \"playerSpawn\", \"rotation\": 5}", null, "objects[1].position: missing")]
    [InlineData(", {\"kind\": \"playerSpawn\", \"position\": [5, 0, 6], \"rotation\": 400}", null, "objects[1].rotation: 400 is outside -360 … 360")]
    public void Player_spawn_places_come_in_file_order_and_take_only_their_own_fields(string places, string? expected, string? problem)
    {
        string json = WithPlaces(places);
        if (problem is not null)
        {
            Assert.Equal("p.json: " + problem, Assert.Throws<StageFileException>(() => StageLoader.Parse("p.json", json)).Message);
            // Fault rows have no expected places, so they stop here.
            return;
        }
        // Invariant culture keeps the text the same on machines with another number format. Height
        // is left out of the comparison.
        IEnumerable<string> got = StageLoader.Parse("p.json", json).PlayerSpawns()
            .Select(p => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{p.Position.X},{p.Position.Z}@{p.Facing}"));
        // Joining the places into one string checks their number and order together.
        Assert.Equal(expected, string.Join(" ", got));
    }

    /// <summary>
    /// The ground holds index 0, so the seventeenth place is objects[17]; index and count agree
    /// here, unlike in the crowd test where Good's objects come into it.
    /// </summary>
    [Theory]
    [InlineData(StageLoader.MaxPlayerSpawns, null)]
    [InlineData(StageLoader.MaxPlayerSpawns + 1, "objects[17]: is playerSpawn number 17; a stage holds at most 16")]
    public void A_stage_holds_no_more_player_spawn_places_than_a_room_could_use(int count, string? problem)
    {
        // The copies share one position, so the row on the limit also shows that places may
        // coincide.
        string json = WithPlaces(string.Concat(Enumerable.Repeat(", {\"kind\": \"playerSpawn\", \"position\": [5, 0, 6]}", count)));
        if (problem is null)
            Assert.Equal(count, StageLoader.Parse("p.json", json).PlayerSpawns().Count);
        else
            Assert.Equal("p.json: " + problem, Assert.Throws<StageFileException>(() => StageLoader.Parse("p.json", json)).Message);
    }

    /// <summary>
    /// The switch is off when the field is left out, and an explicit false gives the same result.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("\"ringOfFire\": true,", true)]
    [InlineData("\"ringOfFire\": false,", false)]
    public void A_stage_has_the_ring_of_fire_only_when_it_asks_for_it(string field, bool ring)
    {
        // The field is placed ahead of "objects" and brings its own comma, so the text stays valid
        // JSON with or without it.
        string json = WithPlaces("").Replace("\"objects\":", field + " \"objects\":");
        Assert.Equal(ring, StageLoader.Parse("p.json", json).RingOfFire);
    }
}
