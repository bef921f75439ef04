using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Core;

/// <summary>Per-build start-up: the platform, debug mode, and which platform's object group stays in the scene.</summary>
public sealed class DebugGameSetup : Behaviour
{
    public GameSetup.Platform platform = GameSetup.Platform.touch;
    public bool DebugMode;
    public SceneObject? touchObjects;
    public SceneObject? gearVRObjects;
    public SceneObject? oculusObjects;
    public SceneObject? switchObjects;

    protected override void OnCreate()
    {
        GameSetup.platform = platform;
        GameSetup.tabletAspect = DeviceInfo.DeviceModel.Contains("iPad", StringComparison.Ordinal);
        GameSetup.debugMode = DebugMode;

        SceneObject? keep = platform switch
        {
            GameSetup.Platform.touch => touchObjects,
            GameSetup.Platform.GearVR => gearVRObjects,
            GameSetup.Platform.OculusQuest or GameSetup.Platform.Rift => oculusObjects,
            GameSetup.Platform.nintendoSwitch => switchObjects,
            _ => null,
        };
        if (!Enum.IsDefined(platform))
            return;
        foreach (SceneObject? group in new[] { touchObjects, gearVRObjects, oculusObjects, switchObjects })
        {
            if (group is not null && !ReferenceEquals(group, keep))
                SceneObject.DestroyImmediate(group);
        }
        // The removed groups can be large; hand their memory back now rather than mid-game.
        GC.Collect();
    }
}
