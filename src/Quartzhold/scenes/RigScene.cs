using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Ui;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Scenes;

/// <summary>The combat drill seen through the player's camera rig, following the first drill unit.</summary>
public static class RigScene
{
    public static void Build(Engine engine)
    {
        CombatArena arena = CombatArena.Build(engine, 12);

        // No menus and no minimap yet: hold the menus in play and let the rig frame the player.
        var menus = new SceneObject(engine, "MenuController").AddComponent<MenuController>();
        menus.menuState = MenuController.MenuState.GamePlay;
        CameraFollowPlayer.mapView = new PlayerZoomMapView();

        SceneObject rig = CameraRig.Create(engine);
        var follow = rig.GetComponent<CameraFollowPlayer>()!;
        follow.target = arena.Units[0].Transform;
        follow.characterControl = arena.Units[0];
        follow.Transform.Position = follow.target.Position;
        Stage.SetHologramPosition.Attach(rig, 30f, 1f);
        engine.ShaderGlobals.SetColor(ShaderNames.ColorFade, Color.FromBytes(40, 132, 213));
    }
}
