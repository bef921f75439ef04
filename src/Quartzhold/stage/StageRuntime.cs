using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Units;
using Quartzhold.Content;

namespace Quartzhold.Stage;

/// <summary>
/// What every offline stage needs before its layout: the one-client room, the match objects, the unit, body, top
/// and sound templates, the sound pool and mixer, the hit bar and the projectile effects.
/// </summary>
public static class StageRuntime
{
    /// <summary>Prepares the current scene of <paramref name="engine"/> and returns the projectile effects' root.</summary>
    public static SceneObject Prepare(Engine engine, PhotonNetworkManager.GameMode mode = PhotonNetworkManager.GameMode.versus)
    {
        engine.MakeCurrent();
        UnitLayers.EnsureNamed();
        GameSetup.playerPowerMultiplier = 2;
        GameState.Of(engine).Combat.ShotsEmitted = 0;

        // The room: offline, as single play is. A booted game's manager joins it as the entry commands would.
        if (PhotonNetworkManager.instance is { IsDestroyed: false } booted)
        {
            booted.gm = mode;
            booted.dayMode = false;
            booted.maxPlayers = 1;
            booted.localOfflineMode = true;
        }
        var net = engine.GetSystem<NetworkClient>();
        net.OfflineMode = true;
        net.Connect("4.0");
        if (!net.InRoom)
            net.JoinRandomRoom(new NetProperties { ["gm"] = (int)mode }, 1);

        if (PhotonNetworkManager.instance is not { IsDestroyed: false })
        {
            var manager = new SceneObject(engine, "PhotonNetworkManager", active: false);
            var network = manager.AddComponent<PhotonNetworkManager>();
            network.gm = mode;
            network.dayMode = false;
            manager.SetActive(true);
        }
        PhotonGameManager.gameStarted = PhotonGameManager.Running;
        return Furnish(engine);
    }

    /// <summary>
    /// What a stage needs whatever room it is played in: the templates, the sound pool and mixer, the hit bar and the
    /// projectile effects. Returns the projectile effects' root.
    /// </summary>
    public static SceneObject Furnish(Engine engine)
    {
        RegisterTemplates(engine);
        engine.Templates.Get("SoundPool").Instantiate();
        engine.Templates.Get("SoundMixer").Instantiate();
        HitCounter.Create(engine);
        return ProjectileEffects.CreateAll(engine, SoundTemplates.Library);
    }

    /// <summary>The unit, part, sound and pickup templates, once per engine: what network-made objects are built from.</summary>
    public static void RegisterTemplates(Engine engine)
    {
        TemplateRegistry t = engine.Templates;
        if (t.TryGet(UnitTemplate.Name, out _))
            return;
        UnitsFile units = UnitsLoader.For(engine);
        UnitTemplate.Register(t, units);
        LegsTemplates.Register(t, units);
        TopTemplates.Register(t, SoundTemplates.Library, units);
        SoundTemplates.Register(t);
        PickupTemplates.Register(t);
    }
}
