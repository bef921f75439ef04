/*
 * Checks that the bodies and effects built by the game's content code come out with their specials
 * fully wired. BodyRig supplies a unit that can take on a body by name, and the special is looked
 * up among the legs and their children. One theory covers type, amount and parts for the listed
 * bodies, another test cloaks and uncloaks a real soldier, and the last creates the projectile
 * effects and inspects the time bomb spawner among them.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;
using Quartzhold.Tests.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>Which special each legs body carries, with its amount and parts, and the stage's time bomb spawner.</summary>
public sealed class SpecialContentTests : IDisposable
{
    private readonly BodyRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// The names are lookup keys and have to match the content's spelling exactly. The number is
    /// both the maximum and the starting amount: seconds for shields and cloaks, uses for rockets
    /// and bombs.
    /// </summary>
    [Theory]
    [InlineData("Soldier", typeof(Cloak), 8f)]
    [InlineData("Tank_Med", typeof(ShieldSpecial), 6f)]
    [InlineData("Tank_Hvy", typeof(ShieldSpecial), 6f)]
    [InlineData("Biped_Med", typeof(HomingRockets), 4f)]
    [InlineData("Biped_Hvy", typeof(HomingRockets), 4f)]
    [InlineData("Quadped_Med", typeof(TimeBomb), 3f)]
    [InlineData("Qaudped_Hvy", typeof(TimeBomb), 3f)]
    [InlineData("QaudpedTrans_Med", typeof(Cloak), 8f)]
    [InlineData("QuadrTrans_Hvy", typeof(ShieldSpecial), 6f)]
    [InlineData("Stationary_Turret", typeof(ShieldSpecial), 6f)]
    public void Each_body_carries_its_special_full_and_with_its_parts(string body, Type kind, float amount)
    {
        SceneObject legs = _rig.TakeBody(body);
        // Inactive children are searched too, so a special on a switched-off object is still
        // found. IsType then demands the exact class and also fails on null, which makes the
        // accesses below valid.
        ISpecial? special = legs.GetComponentInChildren<ISpecial>(includeInactive: true);
        Assert.IsType(kind, special);
        Assert.Equal(amount, special!.GetMaxAmount);
        Assert.Equal(amount, special.GetAmount);
        // Checks the parts each kind needs. Effects such as the bubble and the overlay must start
        // inactive, as they are to appear only in use.
        switch (special)
        {
            case ShieldSpecial shield:
                Assert.False(shield.shield!.ActiveSelf);
                Assert.NotNull(shield.shield.GetComponent<SphereCollider>());
                Assert.NotNull(shield.shield.GetComponent<MeshRenderer>());
                break;
            case Cloak cloak:
                var meshes = new List<MeshRenderer>();
                legs.GetComponentsInChildren(meshes, includeInactive: true);
                // The cloak's list must equal all mesh renderers under the legs, in the same order
                // and including inactive ones. A mesh left out of it would stay visible on a
                // cloaked unit.
                Assert.Equal(meshes, cloak.modelRenderer);
                Assert.NotNull(cloak.cloakRemoteMaterial);
                Assert.NotNull(cloak.flare);
                Assert.NotNull(cloak.shadowProjector);
                Assert.NotNull(cloak.lightProjector);
                break;
            case TimeBomb bomb:
                Assert.False(bomb.overlay!.ActiveSelf);
                break;
            case HomingRockets rockets:
                Assert.NotEmpty(rockets.launchPositions);
                // Launchers have to hang under this body's own legs, so that they move and turn
                // with it.
                Assert.All(rockets.launchPositions, t => Assert.True(t.IsChildOf(legs.Transform)));
                // launched up and ahead, so every rocket starts above the ground it dives on
                Assert.All(rockets.launchPositions, t => Assert.True(t.Forward.Y > 0.5f));
                // Rockets burst on contact, so with collision off they would fly through
                // everything until their lifetime ran out.
                Assert.True(rockets.myParticleSystem!.Collision.Enabled);
                Assert.NotNull(rockets.aimPoint);
                Assert.NotEmpty(rockets.startSound);
                break;
        }
    }

    [Fact]
    public void The_soldiers_cloak_covers_every_body_mesh_and_gives_back_its_look()
    {
        SceneObject legs = _rig.TakeBody("Soldier");
        Cloak cloak = legs.GetComponent<Cloak>()!;
        // The looks are recorded after this call, so the cloak must give back what each mesh wears
        // at the moment of switching on, not the material it was built with.
        foreach (MeshRenderer r in cloak.modelRenderer)
            r.GetComponent<Quartzhold.Units.CharacterMaterial>()!.EnemyMaterial();
        Material?[] looks = cloak.modelRenderer.Select(r => r.Material).ToArray();

        // The flag is set directly, without UseSpecial. The cloak follows it on the next step, in
        // both directions.
        _rig.Control.isUsingSpecial = true;
        _rig.World.Step();
        Assert.True(_rig.Destructible.hidden);
        Assert.All(cloak.modelRenderer, r => Assert.Same(cloak.cloakRemoteMaterial, r.Material));

        _rig.Control.isUsingSpecial = false;
        _rig.World.Step();
        Assert.False(_rig.Destructible.hidden);
        Assert.Equal(looks, cloak.modelRenderer.Select(r => r.Material).ToArray());
    }

    [Fact]
    public void The_projectile_effects_carry_the_time_bomb_spawner_on_its_own_scene_view()
    {
        // The static instance is read only after this call, which creates the spawner along with
        // the other effects.
        ProjectileEffects.CreateAll(_rig.Engine, new SoundLibrary(effectsRate: 8000));
        TimeBombParticleSpawner spawner = TimeBombParticleSpawner.instance!;
        Assert.NotNull(spawner);
        Assert.Equal(ProjectileEffects.TimeBombViewId, spawner.GetComponent<NetworkView>()!.ViewId);
        // The spawner's id must lie beyond a block of Kinds.Count ids starting at FirstViewId.
        // With a first id of 10 and 3 kinds, 10 to 12 would be taken and 13 the lowest allowed.
        Assert.True(ProjectileEffects.TimeBombViewId >= ProjectileEffects.FirstViewId + ProjectileEffects.Kinds.Count);
        Assert.NotNull(spawner.mineParticle);
        Assert.NotNull(spawner.countdownSound);
        // A mask of 0 matches no layer, so the spawner's sphere casts would find nothing.
        Assert.NotEqual(0, spawner.sphereCastLayerMask.Value);
        Assert.True(spawner.GetComponent<Platform.Particles.ParticleSystem>()!.Collision.Enabled);
    }
}
