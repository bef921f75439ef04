/*
 * Drives SceneLoader by changing the manager's map and then either calling RefreshScene or causing
 * a room event. Each registered scene is only a counter and a fresh loader, so a test can tell how
 * often a scene was built as well as which one is active. A load runs over several frames, and the
 * tests step the world until the static loading flag drops. The manager is kept across loads and
 * holds the map throughout.
 */
using System.Text.RegularExpressions;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Match;

/// <summary>The scene loader following the room's "map" in the offline room.</summary>
public sealed class SceneLoaderTests : IDisposable
{
    private readonly GameWorld _w = new(dispatcher: false);
    /// <summary>
    /// Builds per scene index. A missing key means the scene was never built.
    /// </summary>
    private readonly Dictionary<int, int> _builds = new();
    private readonly PhotonNetworkManager _pnm;

    public SceneLoaderTests()
    {
        foreach (int index in new[] { SceneIndex.Menu, SceneIndex.FirstVersus, SceneIndex.FirstWave })
        {
            int i = index;
            _w.Engine.Scenes.Register(i, "Scene " + i, _ =>
            {
                _builds[i] = _builds.GetValueOrDefault(i) + 1;
                _w.Add<SceneLoader>("SceneLoader");
            });
        }
        SceneObject keep = _w.Create("Network");
        _pnm = keep.AddComponent<PhotonNetworkManager>();
        keep.KeepAcrossLoads();
        // This load counts as the menu's first build, so the tests start from a count of 1.
        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        _w.Engine.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up on every read, because each scene builds its own loader and one held from before a
    /// load belongs to the scene that was left.
    /// </summary>
    private SceneLoader Loader => SceneObject.FindFirst<SceneLoader>()!;

    private int Active => _w.Engine.Scenes.ActiveSceneIndex;

    [Fact]
    public void A_map_equal_to_the_active_scene_loads_nothing_and_a_second_refresh_during_a_load_starts_no_second_load()
    {
        Loader.RefreshScene();
        _w.Step(10);
        Assert.Equal(1, _builds[SceneIndex.Menu]);
        Assert.False(SceneLoader.loading);

        _pnm.map = SceneIndex.FirstVersus;
        SceneLoader first = Loader;
        first.RefreshScene();
        Assert.True(SceneLoader.loading);
        first.RefreshScene();
        // The map names another scene only for this one refresh and is put back before a frame
        // runs. The load therefore ends on the scene the map names, and a build of FirstWave could
        // only come from the refresh in between.
        _pnm.map = SceneIndex.FirstWave;
        first.RefreshScene();
        _pnm.map = SceneIndex.FirstVersus;
        // Starts below the accepted range, so the check fails if no progress was ever read during
        // the load.
        float seen = -1f;
        Assert.True(_w.RunUntil(() =>
        {
            if (SceneLoader.loading)
                seen = Math.Max(seen, SceneLoader.progress);
            return !SceneLoader.loading;
        }, 60));

        Assert.Equal(SceneIndex.FirstVersus, Active);
        Assert.Equal(1, _builds[SceneIndex.FirstVersus]);
        Assert.False(_builds.ContainsKey(SceneIndex.FirstWave));
        Assert.InRange(seen, 0.1f, 0.95f);
        Assert.Equal(1f, SceneLoader.progress);
    }

    [Fact]
    public void Joining_a_room_and_every_room_change_bring_the_scene_to_the_map_clearing_pause_while_loading()
    {
        _pnm.map = SceneIndex.FirstVersus;
        _w.OfflineRoom();
        // Joining has already begun the load, as the next line shows, so the pause set here has to
        // be cleared while the load runs and not just at its start.
        PhotonGameManager.Paused = true;
        Assert.True(SceneLoader.loading);
        Assert.True(_w.RunUntil(() => !SceneLoader.loading, 60));
        Assert.Equal(SceneIndex.FirstVersus, Active);
        Assert.False(PhotonGameManager.Paused);

        _pnm.map = SceneIndex.FirstWave;
        // The changed property has nothing to do with the map. The change alone makes the loader
        // compare map and scene again, with no call to RefreshScene.
        _w.Net.SetRoomProperties(new NetProperties { ["day"] = true });
        Assert.True(_w.RunUntil(() => Active == SceneIndex.FirstWave && !SceneLoader.loading, 60));

        _pnm.map = SceneIndex.Menu;
        _w.Net.Disconnect();
        Assert.True(_w.RunUntil(() => Active == SceneIndex.Menu && !SceneLoader.loading, 60));
        // One build from the constructor and one from the return after the disconnect.
        Assert.Equal(2, _builds[SceneIndex.Menu]);
    }

    [Fact]
    public void A_map_with_no_scene_stays_where_it_is_says_so_and_blocks_no_later_load()
    {
        _pnm.map = 42;
        Loader.RefreshScene();
        _w.Step(10);

        Assert.Equal(SceneIndex.Menu, Active);
        Assert.False(SceneLoader.loading);
        Assert.True(_w.Logs.Contains("build index 42 cannot be loaded"));

        // A loading flag left set by the failed attempt would make this refresh do nothing.
        _pnm.map = SceneIndex.FirstWave;
        Loader.RefreshScene();
        Assert.True(_w.RunUntil(() => Active == SceneIndex.FirstWave && !SceneLoader.loading, 60));
    }

    [Fact]
    public void In_auto_play_every_load_gives_a_nickname_of_two_digits_badge_zero_and_one_of_the_names()
    {
        InputTouchBase.autoMode = true;
        int[] maps = { SceneIndex.FirstVersus, SceneIndex.FirstWave };
        // The maps alternate because a map equal to the active scene loads nothing, and then no
        // new nickname would be given.
        for (int i = 0; i < 6; i++)
        {
            _pnm.map = maps[i % 2];
            Loader.RefreshScene();
            Assert.True(_w.RunUntil(() => !SceneLoader.loading, 60));
            string nick = _w.Net.NickName;
            // With a name Abc, "470Abc" splits into 47, the badge 0 and Abc. The entries of
            // AutoPlayNames carry the badge digit in front, so "0Abc" is what is looked up.
            System.Text.RegularExpressions.Match m = Regex.Match(nick, "^([0-9]{2})0(.+)$");
            Assert.True(m.Success, nick);
            Assert.InRange(int.Parse(m.Groups[1].Value), 10, 98);
            Assert.Contains("0" + m.Groups[2].Value, SceneLoader.AutoPlayNames);
            Assert.True(_w.Logs.Contains("Auto-play nickname " + nick));
        }
    }

    [Fact]
    public void Without_auto_play_a_load_leaves_the_nickname_alone()
    {
        _w.Net.NickName = "12Xyz";
        _pnm.map = SceneIndex.FirstWave;
        Loader.RefreshScene();
        Assert.True(_w.RunUntil(() => !SceneLoader.loading, 60));
        Assert.Equal("12Xyz", _w.Net.NickName);
    }
}
