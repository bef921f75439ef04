/*
 * Plays out reloads, a door passage and shots in a DeviceBed and then inspects the slots of its
 * sound pool. Played finds slots by the clip they hold, and AssertWorldSound checks that a slot is
 * spatial, on the effects group and in the right place. Nothing is listened to: a sound counts as
 * played when its clip sits in a slot, so each test looks before other sounds could take that slot
 * over.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Tests.Devices;
using Quartzhold.Units;

namespace Quartzhold.Tests.Combat;

/// <summary>The stage's own weapons, doors and shots, heard through the sound pool: which clip a slot was asked to play, where, and how.</summary>
public sealed class CombatSoundsTests : IDisposable
{
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>The pool slots last asked to play one of <paramref name="clips"/> (each play takes the next slot).</summary>
    private List<AudioSource> Played(params AudioClip?[] clips) =>
        _bed.Sounds.audioSources.Where(s => clips.Any(c => c is not null && ReferenceEquals(c, s.Clip))).ToList();

    /// <summary>A world sound: spatial, on the effects group, at <paramref name="position"/>.</summary>
    private void AssertWorldSound(AudioSource slot, Vector3 position)
    {
        Assert.Equal(SoundPool.SpatialAmount, slot.SpatialBlend);
        Assert.Same(_bed.Sounds.fxGroup, slot.OutputGroup);
        // Compared to three decimals, so the slot may be off by less than about half a thousandth
        // of a unit.
        Assert.Equal(0f, Vector3.Distance(position, slot.Transform.Position), 3);
    }

    [Theory]
    [InlineData(CharacterSetup.Tops.Canon, true)]
    [InlineData(CharacterSetup.Tops.Laser, true)]
    [InlineData(CharacterSetup.Tops.VulcanCQC, false)]
    [InlineData(CharacterSetup.Tops.Spread, false)]
    public void Only_the_canons_reload_and_the_lasers_overheat_sound_at_the_muzzle(CharacterSetup.Tops top, bool sounds)
    {
        CharacterControl unit = _bed.Unit(top: top);
        var weapon = (Weapon)unit.weapons[0];
        // Weapons other than the canon and the laser give null, and for those the test checks only
        // that no slot is used.
        AudioClip? clip = weapon switch { Canon c => c.reloadSound, Laser l => l.overheatSoundd, _ => null };
        // Read before the reload, since current is the slot the next play takes and moves on with
        // each play.
        int slot = _bed.Sounds.current;

        weapon.ReloadWeapon();

        if (!sounds)
        {
            // An unmoved index shows that no sound at all was played, not just that one clip is
            // missing.
            Assert.Equal(slot, _bed.Sounds.current);
            return;
        }
        Assert.NotNull(clip);
        AudioSource played = Assert.Single(Played(clip));
        Assert.Same(_bed.Sounds.audioSources[slot], played);
        Assert.True(played.IsPlaying);
        AssertWorldSound(played, weapon.GetPosition());
    }

    [Fact]
    public void A_door_sounds_where_the_unit_arrives()
    {
        var target = new Vector3(30f, 0f, 20f);
        CharacterControl unit = _bed.Unit();
        FieldDeviceTemplates.TeleportDoor(_bed.Engine, Vector3.Zero, Quaternion.Identity, FieldDeviceTemplates.DoorTarget(_bed.Engine, target), false);
        AudioClip? door = _bed.Sounds.doorClip;
        Assert.NotNull(door);

        _bed.MoveTo(unit, Vector3.Zero);
        _bed.World.RunSeconds(0.15f);
        // Brackets the moment of the sound: still silent after 0.15 s, played by 0.4 s.
        Assert.Empty(Played(door));
        _bed.World.RunSeconds(0.25f);

        // The unit's position is read after the passage, so the sound has to be at the arrival
        // point and not at the door at the origin.
        AssertWorldSound(Assert.Single(Played(door)), unit.Transform.Position);
    }

    public static TheoryData<ShotKind, bool> ShotsAndTargets()
    {
        // Each kind gets two rows, one against a destructible box and one against an ordinary one.
        var data = new TheoryData<ShotKind, bool>();
        foreach (ProjectileKind kind in ProjectileEffects.Kinds)
        {
            data.Add(kind.Shot, true);
            data.Add(kind.Shot, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShotsAndTargets))]
    public void A_shot_sounds_its_start_at_the_muzzle_and_its_impact_from_the_list_of_what_it_hit(ShotKind kind, bool destructible)
    {
        BatchingParticleSpawner spawner = GameState.Of(_bed.Engine).Combat.Shots(kind)!;
        var muzzle = new Vector3(0f, 1f, 0f);
        SceneObject box = _bed.World.Create("Box");
        box.Layer = destructible ? GameBoot.DestructibleLayer : Layers.Default;
        box.Transform.Position = new Vector3(0f, 1f, 4f);
        // Three units wide around z = 4, so the near face is at 2.5 and the muzzle at z = 0 lies
        // outside the box.
        box.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(3f);
        _bed.World.Step();
        AudioClip[] expected = destructible ? spawner.destructibleHitSound : spawner.hitSound;
        // Clips found in both lists are taken out, because hearing one of them would not tell
        // which list it came from.
        AudioClip[] other = (destructible ? spawner.hitSound : spawner.destructibleHitSound).Except(expected).ToArray();
        Assert.NotEmpty(spawner.startSound);
        Assert.NotEmpty(expected);

        // the weapon's path: queued, then sent (and emitted here) on the next sending step
        spawner.AddToFireArray(muzzle, Vector3.UnitZ);
        // A single step may not be a sending one; two include one.
        _bed.World.Step(2);
        AssertWorldSound(Assert.Single(Played(spawner.startSound)), muzzle);
        _bed.World.RunSeconds(0.5f);

        // The impact is expected at the box's own position, z = 4, and not at the face the shot
        // meets at 2.5.
        AssertWorldSound(Assert.Single(Played(expected)), box.Transform.Position);
        Assert.Empty(Played(other));
    }
}
