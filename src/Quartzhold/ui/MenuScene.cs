using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Scenes;

namespace Quartzhold.Ui;

/// <summary>
/// Scene 0, the menu table: the intro's battle plays on the hologram behind the menu screens. The menu
/// controller and its screens are made once and kept across loads; a later visit finds them in place.
/// </summary>
public static class MenuScene
{
    public const string ControllerName = "MenuController";

    /// <summary>Builds the scene; <paramref name="openMenu"/> names a screen to hold open (see <see cref="MenuController.pinnedState"/>).</summary>
    public static void Build(Engine engine, string? openMenu = null)
    {
        MenuController? menus = MenuController.instance is { IsDestroyed: false } kept ? kept : null;
        MenuLayout? layout = null;
        if (menus is null)
        {
            try
            {
                layout = MenuLayoutLoader.LoadFrom(engine.Resources.ContentRoot);
            }
            catch (MenuLayoutException e)
            {
                // nothing half-drawn: without its menu the game cannot be played, so it stops and says why
                Log.Error("Menu not built: " + e.Message);
                engine.Quit();
                return;
            }
        }

        Platform.Net.NetRoom? show = null;
        bool attract = !InRoomGame(engine, menus) && !Core.GameBoot.EntersGameFromMenu(engine);
        if (attract)
        {
            // the attract battle makes its own offline room and connection manager; the run's own manager stays the one
            PhotonNetworkManager? manager = PhotonNetworkManager.instance;
            CombatArena.Build(engine, IntroScene.AttractUnits);
            // on a headset the player looks at the show through the tracked head, and the screens hang before it
            Vr.MenuEye.Build(engine, CombatArena.AddOverviewCamera(engine));
            PhotonNetworkManager.instance = manager is { IsDestroyed: false } ? manager : null;
            show = engine.GetSystem<Platform.Net.NetworkClient>().CurrentRoom;
        }
        // After the battle: its offline room is joined at once, and the room objects must not take it for a game.
        RoomScene.Populate(engine);
        Vr.AvatarLobby.Build(engine, roomGame: !attract);

        if (menus is null)
        {
            var o = new SceneObject(engine, ControllerName);
            o.KeepAcrossLoads();
            menus = o.AddComponent<MenuController>();
            menus.adsIntegration = o.AddComponent<AdsIntegration>();
            MenuScreensBuilder.Build(menus, layout!);
            menus.GuardWindowClose();
            if (openMenu is not null && Enum.TryParse(openMenu, ignoreCase: true, out MenuController.MenuState pin) && pin != MenuController.MenuState.None)
                menus.pinnedState = pin;
        }
        menus.showRoom = show;
    }

    // A room game that is on, being joined or about to be entered owns the connection, and scene 0 is then its
    // lobby: an attract battle would turn the client offline under it, or leave its units in the game's way.
    // Only the battle's own room is not a game.
    private static bool InRoomGame(Engine engine, MenuController? menus)
    {
        var net = engine.GetSystem<Platform.Net.NetworkClient>();
        if (net.State == Platform.Net.ClientState.Disconnected)
            return false;
        return menus?.showRoom is not { } show || net.CurrentRoom != show;
    }
}
