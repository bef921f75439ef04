using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Scenes;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Core;

/// <summary>Two engines in one process (a client beside the embedded server, two clients) never see each other's game state.</summary>
public sealed class GameStateTests
{
    private const int Frames = 900;

    private static (long Shots, int Hits, int Deaths, int Respawns) Figures(GameWorld w, CombatArena arena) =>
        (GameState.Of(w.Engine).Combat.ShotsEmitted, arena.Hits, arena.Deaths, arena.Respawns);

    private static (GameWorld World, CombatArena Arena) Drill(int seed)
    {
        var w = new GameWorld(boot: true, seed: seed);
        return (w, CombatArena.Build(w.Engine, 20));
    }

    // this client alone in an offline room, as master, so hits are counted here
    private static GameWorld Room() => new GameWorld(0.02f).OfflineRoom();

    private static void Hit(GameWorld w)
    {
        SceneObject o = w.Create("Target");
        o.AddComponent<NetworkView>().ViewId = 10;
        o.AddComponent(new Destructible { maxHealth = 100, health = 100 }).incomingHits = 10;
        w.Step(4);
    }

    [Fact]
    public void Two_drills_stepped_in_turn_fight_exactly_as_one_alone()
    {
        (long, int, int, int) alone;
        {
            var (w, arena) = Drill(7);
            using (w)
            {
                w.Step(Frames);
                alone = Figures(w, arena);
            }
        }
        Assert.True(alone.Item2 > 0, "the lone drill fought");

        var (a, arenaA) = Drill(7);
        var (b, arenaB) = Drill(7);
        using (a)
        using (b)
        {
            for (int i = 0; i < Frames; i++)
            {
                a.Step();
                b.Step();
            }
            Assert.Equal(alone, Figures(a, arenaA));
            Assert.Equal(alone, Figures(b, arenaB));
            Assert.Equal(0, a.Engine.ExceptionCount + b.Engine.ExceptionCount);
        }
    }

    [Fact]
    public void Objects_made_in_one_engine_while_another_is_current_join_their_own_engine()
    {
        using var a = new TestWorld();
        ManagedUpdate dispatchA = a.Add<ManagedUpdate>("ManagedUpdate");
        using var b = new TestWorld();
        ManagedUpdate dispatchB = b.Add<ManagedUpdate>("ManagedUpdate");
        Assert.Same(b.Engine, Engine.Current);
        int updatesA = dispatchA.UpdateCount, updatesB = dispatchB.UpdateCount;

        a.Create("Gun").AddComponent(new Vulcan { ammo = 10f });
        a.Create("Drill").AddComponent<DrillController>();
        ProjectileEffects.CreateAll(a.Engine);
        b.Engine.MakeCurrent();

        Assert.Equal(updatesA + 1, dispatchA.UpdateCount);
        Assert.Equal(updatesB, dispatchB.UpdateCount);
        GameState stateA = GameState.Of(a.Engine), stateB = GameState.Of(b.Engine);
        Assert.Single(stateA.Ai.drills);
        Assert.Empty(stateB.Ai.drills);
        Assert.Empty(DrillController.All); // b is current
        Assert.All(Enum.GetValues<ShotKind>(), k =>
        {
            Assert.Equal(k, stateA.Combat.Shots(k)!.kind);
            Assert.Null(stateB.Combat.Shots(k));
        });
        Assert.NotNull(stateA.Instance<ExplosionParticleSpawner>());
        Assert.Null(ExplosionParticleSpawner.instance);
    }

    [Fact]
    public void A_hit_in_one_engine_reaches_only_the_listeners_of_that_engine()
    {
        using GameWorld a = Room();
        int heardA = 0, heardB = 0;
        Destructible.TakeHitGlobal += (_, _, _, _) => heardA++;
        using GameWorld b = Room();
        Destructible.TakeHitGlobal += (_, _, _, _) => heardB++;

        Hit(a);

        Assert.True(heardA > 0, "the engine's own listener heard the hit");
        Assert.Equal(0, heardB);
    }

    [Fact]
    public void A_world_that_has_shut_down_leaves_nothing_for_the_next()
    {
        int heardByDead = 0;
        GameWorld first = Room();
        first.Templates(PickupTemplates.Register);
        first.Create("Drill").AddComponent<DrillController>();
        first.Engine.Templates.Get(PickupTemplates.HealthName).Instantiate(Vector3.Zero, Quaternion.Identity);
        Destructible.TakeHitGlobal += (_, _, _, _) => heardByDead++;
        Assert.Single(DrillController.All);
        Assert.Single(Pickup.Lying);
        first.Dispose();
        Assert.False(Engine.HasCurrent && ReferenceEquals(Engine.Current, first.Engine), "the dead engine is still current");

        using GameWorld next = Room();
        int heard = 0;
        Destructible.TakeHitGlobal += (_, _, _, _) => heard++;
        Assert.Empty(DrillController.All);
        Assert.Empty(Pickup.Lying);
        Hit(next);
        Assert.True(heard > 0, "the new world's listener heard its hit");
        Assert.Equal(0, heardByDead);
        Assert.Empty(GameState.Of(first.Engine).Ai.drills);
    }
}
