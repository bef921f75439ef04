using System.Numerics;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

/// <summary>Units die and come back all match long: once a body has been built, neither costs an allocation.</summary>
public sealed class DeathAllocationTests : IDisposable
{
    private readonly UnitBed _bed = new();

    public void Dispose() => _bed.Dispose();

    public static TheoryData<bool, bool, bool> Cycles => new()
    {
        // player tag, killed (else switched off alive, picked up), the wreck explodes
        { false, true, true },
        { false, true, false },
        { true, true, true },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(Cycles))]
    public void A_death_and_the_rebuild_after_it_allocate_nothing(bool player, bool killed, bool explodes)
    {
        _bed.World.OfflineRoom();
        _bed.GroundFloor();
        var explosion = _bed.World.Add<RecordingExplosionSpawner>("Explosions");
        // room-owned, as the bots are: no player's match properties change with it
        SceneObject obj = _bed.World.Net.InstantiateRoomObject(UnitTemplate.Name, default, Quaternion.Identity)!;
        obj.AddComponent<ScriptedController>();
        if (player)
            obj.Tag = CharacterSetup.PlayerTag;
        var unit = obj.GetComponent<CharacterControl>()!;
        _bed.Ready(unit);

        int deaths = 0, shots = 0;
        bool wasDead = true, back = true;
        // the checks are taken inside and asserted outside the measured window
        void Cycle()
        {
            explosion.Shots.Clear();
            SceneObject body = unit.characterSetup!.iCharacterBase!.GetBodyObject;
            unit.destructible!.explodeOnKilled = explodes;
            unit.shield?.SetActive(false);
            if (killed)
                unit.destructible.HitRPC(100000);
            else
                unit.DisableCharacter();
            _bed.World.RunSeconds(2.5f);
            wasDead &= !unit.destructible!.alive;
            shots = explosion.Shots.Count;
            // a real body goes back to the pool after its linger; the fake one is handed back here
            _bed.Engine.Pool.Return(body);
            unit.EnableCharacter(unit.currentBase, unit.currentTop, default, unit.Transform.Rotation, 1f);
            _bed.World.Step();
            _bed.World.RunSeconds(2.2f);
            back &= unit.thisCollider!.Enabled && unit.destructible.alive;
            deaths++;
        }
        Cycle();

        long bytes = Allocations.Fewest(Cycle);

        Assert.Equal(5, deaths);
        Assert.True(wasDead && back);
        Assert.Equal(killed && explodes ? 2 : 0, shots);
        Assert.Equal(0, bytes);
    }
}
