using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Scenes;
using Quartzhold.Stage;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests;

/// <summary>
/// The game's test world: a fresh engine with the dispatcher (or, booted, the game's own), and on request this
/// client alone in an offline room, the match manager, template sets and a stage. Disposing it shuts the engine
/// down, which takes all of the game's state with it.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(float frameTime = 1f / 60f, bool dispatcher = true, bool boot = false, int seed = 1)
    {
        World = new TestWorld(seed, frameTime);
        // The boot makes the dispatcher itself.
        if (boot)
            GameBoot.Install(Engine, new GameOptions());
        else if (dispatcher)
            World.Add<ManagedUpdate>("ManagedUpdate");
    }

    public TestWorld World { get; }
    public Engine Engine => World.Engine;
    public NetworkClient Net => Engine.GetSystem<NetworkClient>();
    public LogCapture Logs => World.Logs;

    public SceneObject Create(string name = "Object", bool active = true, Transform? parent = null) => World.Create(name, active, parent);
    public T Add<T>(string name = "Object") where T : Component, new() => World.Add<T>(name);
    public void Step(int frames = 1) => World.Step(frames);
    public void RunSeconds(float seconds) => World.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => World.RunUntil(condition, maxFrames);

    /// <summary>This client alone in an offline room, as creator and master.</summary>
    public GameWorld OfflineRoom(NetProperties? properties = null)
    {
        Net.OfflineMode = true;
        Net.Connect("4.0");
        Net.JoinRandomRoom(properties, 1);
        Assert.True(Net.IsMasterClient);
        return this;
    }

    /// <summary>The match's network manager (a booted world's own one).</summary>
    public PhotonNetworkManager Manager(PhotonNetworkManager.GameMode mode = PhotonNetworkManager.GameMode.campaign, bool dayMode = false)
    {
        Engine.MakeCurrent();
        var manager = PhotonNetworkManager.instance is { IsDestroyed: false } booted ? booted : Add<PhotonNetworkManager>("Network");
        manager.gm = mode;
        manager.dayMode = dayMode;
        return manager;
    }

    /// <summary>Registers template sets such as <c>UnitTemplate.Register</c> or <c>PickupTemplates.Register</c>.</summary>
    public GameWorld Templates(params Action<TemplateRegistry>[] sets)
    {
        foreach (Action<TemplateRegistry> register in sets)
            register(Engine.Templates);
        return this;
    }

    /// <summary>Registers template sets that take their tuning from the units file, such as <c>LegsTemplates.Register</c>.</summary>
    public GameWorld Templates(params Action<TemplateRegistry, UnitsFile>[] sets)
    {
        UnitsFile units = UnitsLoader.For(Engine);
        foreach (Action<TemplateRegistry, UnitsFile> register in sets)
            register(Engine.Templates, units);
        return this;
    }

    /// <summary>What every offline stage has before its layout: the room, the match, the templates, the sound pool.</summary>
    public GameWorld Stage()
    {
        StageRuntime.Prepare(Engine);
        return this;
    }

    public static string StagesFolder => StageLoader.StagesFolder(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));

    /// <summary>The arena stage from the content folder, without a camera rig unless asked; <paramref name="bots"/> false removes its bots
    /// (which would fight the player, and a death refills the special).</summary>
    public ArenaSandbox Arena(bool cameraRig = false, bool bots = true)
    {
        ArenaSandbox sandbox = ArenaSandbox.Build(Engine, StagesFolder, withCameraRig: cameraRig);
        if (!bots)
            foreach (CharacterControl bot in sandbox.Layout.Bots)
                SceneObject.Destroy(bot.SceneObject);
        return sandbox;
    }

    /// <summary>A box collider of <paramref name="size"/> centred on <paramref name="center"/>.</summary>
    public SceneObject Slab(Vector3 center, Vector3 size, int layer = 0, string name = "Slab")
    {
        SceneObject slab = Create(name);
        slab.Layer = layer;
        slab.Transform.Position = center;
        slab.AddComponent<BoxCollider>().Size = size;
        return slab;
    }

    public void Dispose() => World.Dispose();
}
