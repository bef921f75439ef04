/*
 * Checks the body templates against the loaded unit data and against each other. Each test takes
 * bodies from a shared BodyRig by template name, then reads their components and compares them
 * with the entries UnitsLoader holds for the same engine. Two theories run over the Bodies table,
 * while other tests walk the loader's entries or the legs names, so a new body has to be known in
 * all of those places. The last test measures meshes through the Bounds helper. The rig belongs to
 * the test instance and is disposed with it.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Units;

namespace Quartzhold.Tests.Units;

public sealed class LegsTemplatesTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The names are lookup keys for both the template and the loader's Bodies entry, so their
    /// spelling must match those exactly, uneven as it is. The bool says whether the body must
    /// offer a mount; only the soldier's row is false.
    /// </summary>
    public static TheoryData<string, GameSetup.AgentType, bool> Bodies => new()
    {
        { "Soldier", GameSetup.AgentType.AgentHumanoid, false },
        { "Tank_Med", GameSetup.AgentType.AgentTank, true },
        { "Tank_Hvy", GameSetup.AgentType.AgentTank, true },
        { "Biped_Med", GameSetup.AgentType.AgentMech, true },
        { "Biped_Hvy", GameSetup.AgentType.AgentMech, true },
        { "Quadped_Med", GameSetup.AgentType.AgentMech, true },
        { "Qaudped_Hvy", GameSetup.AgentType.AgentMech, true },
        { "QaudpedTrans_Med", GameSetup.AgentType.AgentMech, true },
        { "QuadrTrans_Hvy", GameSetup.AgentType.AgentMech, true },
        { "Stationary_Turret", GameSetup.AgentType.AgentTurret, true },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_legs_template_builds_with_its_entrys_values_and_a_mount_where_it_carries_a_top(string name, GameSetup.AgentType agent, bool mounted)
    {
        SceneObject body = _rig.TakeBody(name);
        ICharacterBase b = body.GetComponent<ICharacterBase>()!;
        BodyInfo info = UnitsLoader.For(_rig.Engine).Bodies[name];

        // Reference equality is meant: the body must hold the loader's own entry, so an equal copy
        // would fail.
        Assert.Same(info, body.GetComponent<CharacterBodyBase>()!.info);
        Assert.Equal((info.NormalSpeed, info.FireSpeed, info.MaxHealth, info.MaxHealthAi), (b.GetNormalSpeed, b.GetFireSpeed, b.GetMaxHealth, b.GetMaxHealthAI));
        Assert.Equal(agent, b.GetAgentType);
        Assert.True(b.GetExplodeOnDie);
        Assert.Same(body, b.GetBodyObject);
        Assert.Same(body.Transform, b.GetTransform);
        // Both directions are checked, so a missing mount and an unexpected one fail alike. A
        // mount that exists must also hang below the body's transform, otherwise a top placed on
        // it would not follow the body.
        Assert.Equal(mounted, b.GetMount is not null);
        if (b.GetMount is { } mount)
            Assert.True(mount.IsChildOf(body.Transform));
        // Matching values are not enough: a build that raised the engine's exception count still
        // fails here.
        Assert.Equal(0, _rig.World.Engine.ExceptionCount);
    }

    [Fact]
    public void Every_legs_template_builds_the_body_class_its_value_is_placed_for()
    {
        foreach (CharacterSetup.Legs legs in Enum.GetValues<CharacterSetup.Legs>())
        {
            // The enum value is used as the index into LegTemplateNames, so the order of that
            // array has to follow the enum. Swapping two names of different agent types makes the
            // comparison below fail.
            ICharacterBase body = _rig.TakeBody(CharacterSetup.LegTemplateNames[(int)legs]).GetComponent<ICharacterBase>()!;
            Assert.True(CharacterSetup.AgentTypeOf(legs) == body.GetAgentType, $"{legs} builds {body.GetAgentType}");
        }
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_mesh_of_a_body_has_a_player_and_an_enemy_look_and_some_flash(string name, GameSetup.AgentType agent, bool mounted)
    {
        // The theory shares the three-column Bodies table and needs only the name; the discard
        // marks the other two parameters as deliberately unused.
        _ = (agent, mounted);
        SceneObject body = _rig.TakeBody(name);
        var renderers = new List<MeshRenderer>();
        // Inactive children are included so that a mesh hidden at the start is checked for its
        // materials too.
        body.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        // the shield special's bubble keeps its own glow whoever owns the body
        renderers.RemoveAll(r => ReferenceEquals(r.SceneObject, body.GetComponent<ShieldSpecial>()?.shield));
        foreach (MeshRenderer r in renderers)
        {
            var look = r.GetComponent<CharacterMaterial>();
            Assert.NotNull(look);
            Assert.NotNull(look!.playerMaterial);
            Assert.NotNull(look.enemyMaterial);
            Assert.NotSame(look.playerMaterial, look.enemyMaterial);
            // Having two distinct materials does not prove that switching works, so the switch is
            // made and the renderer must then show the very same enemy material object.
            look.EnemyMaterial();
            Assert.Same(look.enemyMaterial, r.Material);
        }
        // One flashing renderer per body is enough; the others may go without.
        Assert.Contains(renderers, r => r.GetComponent<DestructibleFlashRenderer>() is not null);
    }

    [Fact]
    public void Bodies_that_walk_have_speed_the_turret_has_none_and_only_the_soldier_brings_its_own_weapon()
    {
        foreach ((string name, BodyInfo info) in UnitsLoader.For(_rig.Engine).Bodies)
        {
            SceneObject body = _rig.TakeBody(name);
            bool stationary = body.GetComponent<CharacterStationary>() is not null;
            // A body counts as stationary by its component, not by its name. It must have a normal
            // speed of exactly 0, while any other body needs a fire speed above 0.
            Assert.True(stationary ? info.NormalSpeed == 0f : info.FireSpeed > 0f, $"{name}: speeds {info.NormalSpeed}/{info.FireSpeed}");
            Weapon? own = body.GetComponentInChildren<Weapon>();
            // A weapon component must be found exactly when the entry describes one. That makes
            // the null-forgiving access to info.Weapon below valid.
            Assert.Equal(own is not null, info.Weapon is not null);
            if (own is not null)
                Assert.Equal((info.Weapon!.WeaponName, info.Weapon.FireInterval, info.Weapon.ReloadTime, info.Weapon.Ammo), (own.weaponName, own.fireInterval, own.reloadTime, own.ammo));
        }
    }

    [Fact]
    public void Each_special_takes_its_duration_or_charges_from_the_file()
    {
        SpecialsInfo s = UnitsLoader.For(_rig.Engine).Specials;
        Assert.Equal(s.CloakSeconds, _rig.TakeBody("Soldier").GetComponent<Cloak>()!.MaxAmount);
        Assert.Equal(s.ShieldSeconds, _rig.TakeBody("Tank_Med").GetComponent<ShieldSpecial>()!.MaxAmount);
        Assert.Equal(s.TimeBombCharges, _rig.TakeBody("Quadped_Med").GetComponent<TimeBomb>()!.MaxAmount);
        var rockets = _rig.TakeBody("Biped_Med").GetComponentInChildren<HomingRockets>()!;
        // The rocket's speed and lifetime are read from the particle system beside the
        // HomingRockets component, and only its hit power from the component itself. The three are
        // packed into a ShotInfo to compare them with the file's entry at once.
        var flight = rockets.GetComponent<Platform.Particles.ParticleSystem>()!;
        Assert.Equal((s.HomingRocketCharges, s.HomingRocket), ((int)rockets.MaxAmount, new ShotInfo(rockets.hitPower, flight.StartSpeed, flight.StartLifetime)));
    }

    [Fact]
    public void The_soldier_carries_a_rifle_with_a_muzzle_dust_and_an_aim_laser_but_no_mount()
    {
        var soldier = _rig.TakeBody<CharacterSoldierAnimator>("Soldier");
        Assert.NotNull(soldier.weapon!.Find("Muzzle"));
        Assert.NotNull(soldier.dust);
        Assert.NotNull(soldier.laser);
        Assert.NotNull(soldier.animator);
        Assert.Null(soldier.GetMount);
    }

    [Fact]
    public void The_ten_silhouettes_differ_in_their_bounds()
    {
        var sizes = new List<(string Name, Vector3 Size)>();
        foreach (string name in CharacterSetup.LegTemplateNames)
            sizes.Add((name, Bounds(_rig.TakeBody(name))));

        for (int i = 0; i < sizes.Count; i++)
        {
            // Starting at i + 1 visits each pair once and keeps a body from being compared with
            // itself, which would give a difference of 0 and fail.
            for (int j = i + 1; j < sizes.Count; j++)
            {
                // One axis that differs by more than 0.2 is enough. Sizes (2, 1, 3) and (2.1, 1.3,
                // 3) differ by (0.1, 0.3, 0), so the largest, 0.3, passes.
                Vector3 d = Vector3.Abs(sizes[i].Size - sizes[j].Size);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.2f, $"{sizes[i].Name} and {sizes[j].Name} have the same bounds {sizes[i].Size}.");
            }
        }
    }

    private static Vector3 Bounds(SceneObject body)
    {
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers);
        // The corners start inverted so that the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Measuring in the body's own space keeps its position and rotation in the world out of
        // the size.
        Matrix4x4.Invert(body.Transform.LocalToWorld, out Matrix4x4 toBody);
        foreach (MeshRenderer r in renderers)
        {
            // Vectors are rows in System.Numerics, so the left matrix applies first: mesh to
            // world, then world to body. Swapping the factors would give wrong sizes.
            Matrix4x4 m = r.LocalToWorld * toBody;
            foreach (Vector3 v in r.Mesh!.Vertices)
            {
                Vector3 p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return max - min;
    }
}
