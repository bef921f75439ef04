/*
 * Holds the firing path and the re-enabling of tops to zero allocated bytes. Each test registers
 * the top templates in a fresh world with an offline room, instantiates every named top, and runs
 * the work once or more unmeasured before Allocations.Fewest measures it. Anything that allocates
 * only on first use must therefore happen before the measured call.
 */
using Quartzhold.Testing;
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;

namespace Quartzhold.Tests.Combat;

public sealed class AllocationTests : IDisposable
{
    private readonly CombatFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Steady_firing_of_every_top_through_the_spawners_allocates_nothing_per_frame()
    {
        _f.World.OfflineRoom();
        var sounds = new SoundLibrary(effectsRate: 8000);
        TopTemplates.Register(_f.World.Engine.Templates, sounds, UnitsLoader.For(_f.World.Engine));
        ProjectileEffects.CreateAll(_f.World.Engine, sounds);
        var weapons = new List<IWeapon>();
        foreach (string name in Quartzhold.Units.CharacterSetup.TopTemplateNames)
        {
            SceneObject top = _f.World.Engine.Templates.Get(name).Instantiate();
            var found = new List<IWeapon>();
            top.GetComponentsInChildren(found);
            weapons.AddRange(found);
        }
        // Two each for the rocket mortar and the vulcan, three for the spread, one each for flame,
        // laser and canon: 2 + 2 + 3 + 1 + 1 + 1.
        Assert.Equal(10, weapons.Count);
        // magazines that never run dry: this measures the firing path, not the reload timers
        foreach (IWeapon w in weapons)
            ((Weapon)w).ammo = 1e6f;
        // The box's near face is at z = 16, in the line of fire, so impacts can be part of what is
        // measured.
        _f.Box(new Vector3(0, 0.5f, 20f), size: 8f);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                foreach (IWeapon w in weapons)
                    w.FireWeapon(w.GetPosition(), Vector3.UnitZ);
                _f.World.Step();
            }
        }
        // Warm-up of 600 steps of 0.02 s, 12 simulated seconds, so that buffers and pools can grow
        // to their steady size before counting starts.
        Frames(600);
        Assert.Equal(0, Allocations.Fewest(() => Frames(100)));
    }

    [Fact]
    public void A_pooled_top_enabled_again_for_the_next_unit_allocates_nothing()
    {
        _f.World.OfflineRoom();
        var sounds = new SoundLibrary(effectsRate: 8000);
        TopTemplates.Register(_f.World.Engine.Templates, sounds, UnitsLoader.For(_f.World.Engine));
        var tops = new List<SceneObject>();
        foreach (string name in Quartzhold.Units.CharacterSetup.TopTemplateNames)
            tops.Add(_f.World.Engine.Templates.Get(name).Instantiate());
        _f.World.Step(2);

        long bytes = Testing.Allocations.Fewest(() =>
        {
            // All tops go off before any comes back on, so each pass leaves them active, ready for
            // the next.
            foreach (SceneObject top in tops)
                top.SetActive(false);
            foreach (SceneObject top in tops)
                top.SetActive(true);
        });

        Assert.Equal(0, bytes);
    }
}
