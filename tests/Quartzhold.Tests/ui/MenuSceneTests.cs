/*
 * Runs the menu scene inside a booted GameWorld and checks what stands after it loads: the
 * controller, its opening state, the attract battle's room and the player's unit. LoadMenuScene
 * points the engine at a content folder, loads the scene and steps three frames, after which the
 * tests read the static instances. One test passes it a folder with a spoiled layout to see the
 * game ask to quit.
 */
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Units;
using Quartzhold.Platform.Services;
using Quartzhold.Ui;
using MenuState = Quartzhold.Ui.MenuController.MenuState;

namespace Quartzhold.Tests.Ui;

public sealed class MenuSceneTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);
    private readonly string _bad = Directory.CreateTempSubdirectory("qh-menus-bad-").FullName;

    public void Dispose()
    {
        // The world goes first because its resource library may still point at the temporary
        // folder deleted next.
        _w.Dispose();
        Directory.Delete(_bad, recursive: true);
    }

    private void LoadMenuScene(string contentRoot)
    {
        // The library must be in place before the scene loads, since the menu layout is read from
        // this root during loading.
        _w.Engine.Resources = new ResourceLibrary(contentRoot);
        _w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        _w.Step(3);
    }

    [Fact]
    public void The_menu_table_opens_on_the_intro_while_its_attract_battle_plays_in_a_room_of_its_own()
    {
        LoadMenuScene(ContentLocator.Find()!);
        Assert.True(_w.Net.InRoom);
        Assert.NotNull(MenuController.instance);
        Assert.Equal(MenuState.Intro, MenuController.instance!.menuState);
        Assert.False(_w.Engine.QuitRequested);
    }

    // The battle's room is no game: a player unit made in it would stand in for the real one and be lost with the
    // menu scene, leaving the player without a unit once the chosen game's stage is up.
    [Fact]
    public void The_attract_battle_gets_no_player_unit_and_a_game_entered_from_the_menu_gets_one_that_survives_its_stage()
    {
        LoadMenuScene(ContentLocator.Find()!);
        Assert.Null(PlayerControl.LocalPlayerTransform);

        PhotonMenuFunctions.instance!.TutorialGame();
        // Waiting on the scene index alone is not enough: the loader must also have finished
        // before the unit is looked for.
        Assert.True(_w.RunUntil(() => _w.Engine.Scenes.ActiveSceneIndex == SceneIndex.Tutorial && !SceneLoader.loading, 600));
        _w.Step(3);
        Assert.NotNull(PlayerControl.LocalPlayerTransform);
        Assert.False(PlayerControl.LocalPlayerTransform!.SceneObject.IsDestroyed);
        Assert.NotNull(MenuController.instance!.characterControl);
    }

    [Fact]
    public void A_second_visit_keeps_the_one_controller_and_its_screens()
    {
        LoadMenuScene(ContentLocator.Find()!);
        MenuController first = MenuController.instance!;
        // This goes through the ordinary load request, so the steps after it let the change of
        // scene happen before the controller is compared.
        _w.Engine.Scenes.LoadScene(SceneIndex.Menu);
        _w.Step(3);
        Assert.Same(first, MenuController.instance);
        Assert.False(first.IsDestroyed);
        Assert.Equal(MenuState.Intro, first.menuState);
    }

    [Fact]
    public void A_broken_layout_stops_the_game_with_the_file_and_field_instead_of_half_a_menu()
    {
        string good = ContentLocator.Find()!;
        Directory.CreateDirectory(Path.Combine(_bad, "ui"));
        // The folder holds just this one file, with a single action name swapped for an unknown
        // one. The expected message gives the button's position, elements[3].buttons[7], so
        // reordering the Main screen in the real layout means updating the assertion below.
        File.WriteAllText(Path.Combine(_bad, "ui", "menus.json"), File.ReadAllText(Path.Combine(good, "ui", "menus.json")).Replace("\"AskQuitApp\"", "\"Explode\""));
        LoadMenuScene(_bad);
        Assert.True(_w.Engine.QuitRequested);
        Assert.Null(MenuController.instance);
        Assert.Contains(_w.Logs.Errors, l => l.StartsWith("Menu not built: menus.json: screens.Main.elements[3].buttons[7].action: unknown action 'Explode'", StringComparison.Ordinal));
    }
}
