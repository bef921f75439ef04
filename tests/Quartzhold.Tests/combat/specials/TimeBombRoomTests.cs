using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Particles;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>A time bomb over a loopback room of three clients.</summary>
public sealed class TimeBombRoomTests : IDisposable
{
    private const string UnitTemplateName = "BombUnit";
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    private static TimeBombParticleSpawner Prepare(Engine engine)
    {
        new SceneObject(engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        engine.Templates.Register(UnitTemplateName, root =>
        {
            root.AddComponent<NetworkView>();
            CharacterControl unit = root.AddComponent(new CharacterControl { controlType = CharacterControl.ControlType.Player });
            var legs = new SceneObject(engine, "Legs", true, root.Transform);
            unit.special = legs.AddComponent(new TimeBomb { MaxAmount = 3f });
        });
        var o = new SceneObject(engine, "TimeBombParticleSpawner", active: false);
        o.AddComponent<ParticleSystem>().Collision.Enabled = false;
        o.AddComponent<NetworkView>().ViewId = ProjectileEffects.TimeBombViewId;
        TimeBombParticleSpawner spawner = o.AddComponent<TimeBombParticleSpawner>();
        spawner.mineParticle = new SceneObject(engine, "Mine", true, o.Transform).AddComponent<ParticleSystem>();
        spawner.mineParticle.StartLifetime = 30f;
        o.SetActive(true);
        return spawner;
    }

    [Fact]
    public void The_owner_lays_one_mine_that_every_client_shows_once_and_every_copy_spends_the_charge()
    {
        TestClient owner = _room.Host(new RoomOptions { MaxPlayers = 3 }, "bombs");
        TestClient second = _room.Join("bombs");
        TestClient third = _room.Join("bombs");
        TestClient[] clients = [owner, second, third];
        TimeBombParticleSpawner[] spawners = clients.Select(c => Prepare(c.Engine)).ToArray();

        owner.Engine.MakeCurrent();
        SceneObject unitObject = owner.Net.Instantiate(UnitTemplateName, Vector3.Zero, Quaternion.Identity)!;
        int viewId = unitObject.GetComponent<NetworkView>()!.ViewId;
        _room.Require(() => clients.All(c => c.Net.FindView(viewId) is not null), "the unit's copies");
        TimeBomb[] copies = clients.Select(c => c.Net.FindView(viewId)!.GetComponentInChildren<TimeBomb>()!).ToArray();
        Assert.All(copies, b => Assert.Equal(3f, b.currentAmount));

        var origin = new Vector3(4f, 0f, -2f);
        unitObject.GetComponent<NetworkView>()!.Rpc("RemoteUseSpecial", RpcTarget.All, origin, Vector3.UnitX, Vector3.Zero);

        _room.Require(() => spawners.All(s => s.mineParticle!.ParticleCount >= 1) && copies.All(b => b.currentAmount == 2f), "the mine on every client");
        _room.PumpRounds(20);
        Assert.All(spawners, s => Assert.Equal(1, s.mineParticle!.ParticleCount));
        Assert.All(spawners, s => Assert.Equal(origin, s.mineParticle!.Particles[0].Position));
        Assert.All(spawners, s => Assert.Equal(Vector3.UnitX, s.lastForward));
        Assert.All(copies, b => Assert.Equal(2f, b.currentAmount));
    }
}
