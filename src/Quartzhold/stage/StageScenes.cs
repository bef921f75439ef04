using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;

namespace Quartzhold.Stage;

/// <summary>
/// The stage scenes, one per stage build index (campaign, versus, wave, tutorial), each built from the file the
/// stage manifest gives it. A stage is built in four steps (read and check the file, build its geometry, bake the
/// nav mesh, place its objects), one a frame when loaded asynchronously, so a loading screen can show how far it
/// has come (<see cref="loadingProgress"/>). A stage that cannot be built sends the player back to the menu scene
/// with one log line naming the file and the field, never into a half-built stage.
/// </summary>
public static class StageScenes
{
    /// <summary>Logged once per stage and engine when a stage without a designed file loads the stand-in.</summary>
    public const string StandInLine = "Stage {0} has no designed file yet; loading the stand-in stage.";

    /// <summary>Players in a versus or wave room: each needs a spawn place of their own.</summary>
    public const int MatchPlayers = 4;

    /// <summary>Players of a campaign room (one, or two in co-op).</summary>
    public const int CampaignPlayers = 2;

    /// <summary>
    /// How far the scene load under way has come, 0 … 1 (1 while nothing loads): what a loading screen's bar shows
    /// while <c>SceneLoader.loading</c> is set.
    /// </summary>
    public static float loadingProgress => Engine.Current.Scenes.LoadingProgress;

    /// <summary>Registers every stage build index on <paramref name="engine"/>'s scenes.</summary>
    public static void Register(Engine engine)
    {
        for (int index = StageManifest.FirstIndex; index <= StageManifest.LastIndex; index++)
        {
            int stage = index;
            engine.Scenes.RegisterSteps(stage, "Stage " + stage, _ => Build(engine, stage));
        }
    }

    /// <summary>How many player spawn places a stage of <paramref name="index"/> must have.</summary>
    public static int RequiredPlayerSpawns(int index) =>
        index is >= SceneIndex.FirstVersus and <= SceneIndex.LastWave ? MatchPlayers : CampaignPlayers;

    private static IEnumerable<float> Build(Engine engine, int index)
    {
        var build = new Steps(engine, index);
        if (!build.Run(build.Read))
            yield break;
        yield return 0.25f;
        if (!build.Run(build.Geometry))
            yield break;
        yield return 0.5f;
        if (!build.Run(build.NavMesh))
            yield break;
        yield return 0.75f;
        build.Run(build.Objects);
    }

    /// <summary>One stage build under way: the file read, then the layout it becomes.</summary>
    private sealed class Steps
    {
        private readonly Engine _engine;
        private readonly int _index;
        private string _fileName = StageManifest.FileName;
        private StageFile? _file;
        private StageLayout? _layout;

        public Steps(Engine engine, int index)
        {
            _engine = engine;
            _index = index;
        }

        // Any fault ends the build: the scene manager throws the half-built stage away and loads the menu instead.
        public bool Run(Action step)
        {
            try
            {
                step();
                return true;
            }
            catch (Exception e)
            {
                Log.Error(e is StageFileException ? e.Message : $"{_fileName}: {e.Message}");
                _engine.Scenes.LoadInstead(SceneIndex.Menu);
                return false;
            }
        }

        public void Read()
        {
            StageManifest manifest = StageManifest.For(_engine);
            _fileName = manifest.FileOf(_index);
            if (manifest.IsStandIn(_index) && StandInsLogged.Of(_engine).Add(_index))
                Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, StandInLine, _index));
            StageFile file = StageLoader.Load(StageLoader.StagesFolder(_engine.Resources.ContentRoot!), _fileName);
            int spawns = file.PlayerSpawns().Count, needed = RequiredPlayerSpawns(_index);
            if (spawns < needed)
                throw new StageFileException(_fileName, "objects", $"has {spawns} playerSpawn places; stage {_index} needs at least {needed}, one per player");
            _file = file;
        }

        public void Geometry()
        {
            StageRuntime.Furnish(_engine);
            _layout = StageBuilder.BuildGeometry(_engine, _file!);
        }

        public void NavMesh() => StageBuilder.BakeNavMesh(_engine, _layout!);

        public void Objects()
        {
            StageLayout layout = _layout!;
            StageBuilder.BuildObjects(_engine, layout);

            Ui.PlayHud.Add(Cameras.MinimapPanel.ForStage(_engine, layout.File).GetComponent<Platform.UI.Canvas>(), inPause: true);
            SceneObject rig = CameraRig.Create(_engine);
            SetHologramPosition hologram = SetHologramPosition.Attach(rig, layout.File.SectionRadius, 2f);
            if (layout.File.LayerCullDistances is { } distances)
            {
                var culling = new CameraLayerCullingConfig { distances = distances.ToArray(), cullSphere = layout.File.CullSphere };
                hologram.SceneObject.AddComponent(culling);
            }

            // Filled before the spawn list wakes, so it finds its places when it is created.
            var spawnObj = new SceneObject(_engine, "PlayerSpawn", active: false);
            var spawn = spawnObj.AddComponent<PlayerSpawn>();
            IReadOnlyList<StageSpawn> places = layout.File.PlayerSpawns();
            spawnObj.Transform.Position = places[0].Position;
            var points = new Transform[places.Count];
            for (int i = 0; i < places.Count; i++)
            {
                var point = new SceneObject(_engine, "SpawnPoint" + i, parent: spawnObj.Transform);
                point.Transform.SetPositionAndRotation(places[i].Position, Rotation.Euler(0f, places[i].Facing, 0f));
                points[i] = point.Transform;
            }
            spawn.spawnPoints = points;
            spawnObj.SetActive(true);

            RoomScene.Populate(_engine);
        }
    }

    /// <summary>The stages that have said, on this engine, that they load the stand-in.</summary>
    private sealed class StandInsLogged
    {
        private readonly HashSet<int> _indices = new();

        public static HashSet<int> Of(Engine engine) => GameState.Of(engine).Section<StandInsLogged>()._indices;
    }
}
