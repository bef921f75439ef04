using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Platform;
using Quartzhold.Ui;

namespace Quartzhold.Tests.Cameras;

/// <summary>A follow rig, a target and a menu machine in a fresh world.</summary>
internal sealed class RigBed : IDisposable
{
    public RigBed(MenuController.MenuState state = MenuController.MenuState.GamePlay)
    {
        Menus = World.Add<CountingMenus>("Menus");
        Menus.menuState = state;
        Target = World.Create("Unit").Transform;
        Target.Position = new Vector3(10f, 0f, 20f);
        var rigObj = World.Create("Rig", active: false);
        Follow = rigObj.AddComponent<CameraFollowPlayer>();
        Follow.menuController = Menus;
        // One frame's blend reaches the goal, so every rule is read from a single step.
        Follow.cameraMoveSpeed = 60f;
        rigObj.SetActive(true);
    }

    public GameWorld World { get; } = new(dispatcher: false);
    public CountingMenus Menus { get; }
    public Transform Target { get; }
    public CameraFollowPlayer Follow { get; }
    public Transform Rig => Follow.Transform;

    public void Dispose() => World.Dispose();
}
