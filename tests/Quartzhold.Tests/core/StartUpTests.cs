/*
 * Runs start-up against a temporary content folder and checks its three outcomes: the menu loads,
 * an error stays on the start-up scene when the resource check is missing, and a repeated visit
 * loads nothing. A separate theory activates DebugGameSetup and checks which platform object group
 * survives. Start prepares the folder and boots the game, but leaves the stepping to each test.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Services;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Core;

public sealed class StartUpTests : IDisposable
{
    /// <summary>
    /// The unique suffix gives each test instance its own folder, so runs side by side don't delete
    /// each other's content.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "qh-content-" + Guid.NewGuid().ToString("N"));
    private readonly TestWorld _w = new();

    public StartUpTests()
    {
        Directory.CreateDirectory(_content);
    }

    public void Dispose()
    {
        _w.Dispose();
        // DeviceModel is static and the platform theory changes it, so it is put back for the
        // tests that follow.
        DeviceInfo.DeviceModel = "Desktop";
        Directory.Delete(_content, true);
    }

    /// <summary>Installs the content (with or without its resource check), boots the game and starts it.</summary>
    private void Start(bool withResourceCheck)
    {
        // The manifest names check.json in both cases; leaving out only the file itself is what
        // makes the resource check fail.
        File.WriteAllText(Path.Combine(_content, "manifest.json"), "{ \"resources\": { \"ResourceCheck\": \"check.json\" } }");
        if (withResourceCheck)
            File.WriteAllText(Path.Combine(_content, "check.json"), "{}");
        _w.Engine.Resources = new ResourceLibrary(_content);
        GameBoot.Install(_w.Engine, new GameOptions());
        GameBoot.Start(_w.Engine);
    }

    [Fact]
    public void With_the_content_present_start_up_loads_the_menu_scene()
    {
        Start(withResourceCheck: true);
        _w.Step();
        Assert.Equal(SceneIndex.Menu, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.NotNull(ManagedUpdate.Instance);
        Assert.NotNull(SceneObject.Find("ManagedUpdate"));
    }

    [Fact]
    public void Without_the_content_the_error_is_shown_logged_and_the_start_up_scene_stays()
    {
        Start(withResourceCheck: false);
        _w.Step(3);
        Assert.Equal(SceneIndex.StartUp, _w.Engine.Scenes.ActiveSceneIndex);
        // Three frames have passed, so a count of one also shows that the error is not logged
        // again on each frame.
        Assert.Equal(1, _w.Logs.Count("Error, obb file not found"));
        Assert.NotNull(SceneObject.Find("Error"));
    }

    [Fact]
    public void A_second_start_up_visit_destroys_the_new_init_object_without_loading_again()
    {
        Start(withResourceCheck: true);
        _w.Step();
        int loads = 0;
        // The handler is attached after the first menu load, so it counts only loads caused by the
        // second visit.
        _w.Engine.Scenes.SceneLoaded += (s, _) => { if (s.BuildIndex == SceneIndex.Menu) loads++; };
        _w.Engine.Scenes.LoadScene(SceneIndex.StartUp);
        _w.Step(3);
        Assert.Equal(0, loads);
        Assert.Equal(SceneIndex.StartUp, _w.Engine.Scenes.ActiveSceneIndex);
        Assert.Null(SceneObject.Find("InitGame"));
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, "touch")]
    [InlineData(GameSetup.Platform.GearVR, "gear")]
    [InlineData(GameSetup.Platform.OculusQuest, "oculus")]
    [InlineData(GameSetup.Platform.Rift, "oculus")]
    [InlineData(GameSetup.Platform.nintendoSwitch, "switch")]
    [InlineData((GameSetup.Platform)9, "touch gear oculus switch")]
    public void Platform_setup_keeps_only_its_own_object_group(GameSetup.Platform platform, string kept)
    {
        // The model has to be set before the setup object becomes active, because tabletAspect is
        // worked out from it then.
        DeviceInfo.DeviceModel = "iPad8,1";
        var groups = new[] { "touch", "gear", "oculus", "switch" }.ToDictionary(n => n, n => _w.Create(n));
        // The object starts inactive so that the platform and the four groups are assigned before
        // the component wakes and destroys the groups it doesn't need.
        var o = _w.Create("setup", active: false);
        var d = o.AddComponent<DebugGameSetup>();
        d.platform = platform;
        d.DebugMode = true;
        d.touchObjects = groups["touch"];
        d.gearVRObjects = groups["gear"];
        d.oculusObjects = groups["oculus"];
        d.switchObjects = groups["switch"];
        o.SetActive(true);

        Assert.Equal(platform, GameSetup.platform);
        Assert.True(GameSetup.tabletAspect);
        Assert.True(GameSetup.debugMode);
        var survivors = groups.Where(g => !g.Value.IsDestroyed).Select(g => g.Key);
        // Survivors come out in the order the groups were created, so the expected string must
        // list them in that order too. Platform 9 matches no case and keeps all four, while Rift
        // and OculusQuest share the oculus group.
        Assert.Equal(kept.Split(' '), survivors);
    }
}
