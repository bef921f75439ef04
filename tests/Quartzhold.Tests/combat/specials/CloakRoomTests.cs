/*
 * Runs two clients in one room and checks how a cloak on the owner's unit appears on the other
 * client's copy. Prepare registers the same unit template on both engines; the owner instantiates
 * it and the copy is found by its view id. From then on the test only sets isUsingSpecial on the
 * owner's unit and waits for the streamed state to reach the copy.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Specials;

/// <summary>A cloak seen from another client: the streamed state switches it, and that client also loses the label and shadow.</summary>
public sealed class CloakRoomTests : IDisposable
{
    private const string UnitTemplateName = "CloakUnit";
    private readonly TestRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Must run on both engines before the unit is instantiated, since the other client builds its
    /// copy from its own template of that name.
    /// </summary>
    private static void Prepare(Engine engine)
    {
        new SceneObject(engine, "ManagedUpdate").AddComponent<ManagedUpdate>();
        engine.Templates.Register(UnitTemplateName, root =>
        {
            root.AddComponent<NetworkView>();
            // the unit's own loop sees no live body and stays idle; the test drives its state
            CharacterControl unit = root.AddComponent(new CharacterControl { controlType = CharacterControl.ControlType.Player });
            unit.destructible = root.AddComponent(new Destructible { alive = false });
            new SceneObject(engine, "PlayerName", true, root.Transform);
            // The legs stay inactive until the cloak has its renderers and the unit refers to it;
            // switching them on last lets the cloak wake with everything in place, the PlayerName
            // object included.
            var legs = new SceneObject(engine, "Legs", false, root.Transform);
            var cloak = legs.AddComponent(new Cloak
            {
                MaxAmount = 8f,
                cloakRemoteMaterial = new Material("Cloak", Material.HologramAdditive),
                modelRenderer = [new SceneObject(engine, "Hull", true, legs.Transform).AddComponent(new MeshRenderer { Material = new Material("Hull") })],
                flare = new SceneObject(engine, "Flare", true, legs.Transform),
                shadowProjector = new SceneObject(engine, "Shadow", true, legs.Transform).AddComponent<SpriteRenderer>(),
                lightProjector = new SceneObject(engine, "Light", true, legs.Transform).AddComponent<SpriteRenderer>(),
            });
            unit.special = cloak;
            legs.SetActive(true);
        });
    }

    [Fact]
    public void Another_client_hides_the_label_and_shadow_of_a_cloaked_unit_and_its_seconds_drain_only_on_the_owner()
    {
        TestClient owner = _room.Host(new RoomOptions { MaxPlayers = 2 }, "cloak");
        TestClient other = _room.Join("cloak");
        Prepare(owner.Engine);
        Prepare(other.Engine);

        // Two engines share the process, so the owner's is made current before the unit is
        // created.
        owner.Engine.MakeCurrent();
        SceneObject mine = owner.Net.Instantiate(UnitTemplateName, Vector3.Zero, Quaternion.Identity)!;
        int viewId = mine.GetComponent<NetworkView>()!.ViewId;
        // The copy arrives over the network, so Require pumps the room until the view exists.
        _room.Require(() => other.Net.FindView(viewId) is not null, "the unit's copy");
        CharacterControl ownersUnit = mine.GetComponent<CharacterControl>()!;
        CharacterControl copy = other.Net.FindView(viewId)!.GetComponent<CharacterControl>()!;
        Cloak ownersCloak = mine.GetComponentInChildren<Cloak>()!;
        Cloak copysCloak = copy.GetComponentInChildren<Cloak>()!;

        ownersUnit.isUsingSpecial = true;
        // Nothing is set on the copy directly; hidden can turn true there only through the owner's
        // streamed state.
        _room.Require(() => copy.destructible!.hidden, "the copy cloaks");
        Assert.False(copysCloak.playerNameCharacter!.ActiveSelf);
        Assert.False(copysCloak.shadowProjector!.Enabled);
        // The owner still sees its own label and shadow while cloaked.
        Assert.True(ownersCloak.playerNameCharacter!.ActiveSelf);
        Assert.True(ownersCloak.shadowProjector!.Enabled);
        _room.PumpRounds(30);
        Assert.True(ownersCloak.currentAmount < 8f);
        // After 30 rounds the copy still holds the full MaxAmount of 8, so a copy's amount does
        // not tell how much cloak is left.
        Assert.Equal(8f, copysCloak.currentAmount);

        ownersUnit.isUsingSpecial = false;
        _room.Require(() => !copy.destructible!.hidden, "the copy uncloaks");
        Assert.True(copysCloak.playerNameCharacter.ActiveSelf);
        Assert.True(copysCloak.shadowProjector.Enabled);
        // Uncloaking must put back the very material the hull had before, the one kept in
        // sharedMaterials, and not a lookalike.
        Assert.Same(copysCloak.sharedMaterials[0], copysCloak.modelRenderer[0].Material);
    }
}
