/*
 * Builds the same player unit twice, once by the arena sandbox and once through the menu, an
 * offline room and a stage, and compares the two. The sandbox world goes first and leaves its
 * component names and input type as the expected values. The room world then registers its
 * templates and scenes, enters the room, starts the match and enables the unit with the sandbox's
 * legs and top. Static look-ups answer for the engine made current last, so the expected values
 * have to be read before the second engine takes over.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Scenes;
using Quartzhold.Units;

namespace Quartzhold.Tests.Match;

/// <summary>A unit made by a room against the sandbox's unit, which is known to play.</summary>
public sealed class RoomUnitTests : IDisposable
{
    private readonly GameWorld _sandboxWorld = new(boot: true);
    private readonly GameWorld _roomWorld = new(boot: true);

    public void Dispose()
    {
        _sandboxWorld.Dispose();
        _roomWorld.Dispose();
    }

    /// <summary>
    /// Names are sorted ordinally and duplicates stay in, so two units compare equal whatever the
    /// order of their children, but not when one has a component more. Inactive children count as
    /// well.
    /// </summary>
    private static string[] ComponentNames(SceneObject root)
    {
        var components = new List<Component>();
        root.GetComponentsInChildren(components, includeInactive: true);
        return components.Select(c => c.GetType().Name).Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void A_unit_made_in_a_room_and_dropped_in_is_equipped_controlled_and_followed_like_the_sandboxs()
    {
        _sandboxWorld.Engine.MakeCurrent();
        ArenaSandbox sandbox = _sandboxWorld.Arena(cameraRig: true, bots: false);
        _sandboxWorld.Step(30);
        string[] expected = ComponentNames(sandbox.Player.SceneObject);
        Type expectedInput = PlayerControl.LocalPlayerInput!.GetType();

        Engine engine = _roomWorld.Engine;
        engine.MakeCurrent();
        UnitsFile units = UnitsLoader.For(engine);
        // Templates are registered before the first scene load, and units, legs and tops share one
        // UnitsFile, so they are made from the same data.
        UnitTemplate.Register(engine.Templates, units);
        LegsTemplates.Register(engine.Templates, units);
        TopTemplates.Register(engine.Templates, SoundTemplates.Library, units);
        SoundTemplates.Register(engine.Templates);
        PickupTemplates.Register(engine.Templates);
        engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => RoomScene.Populate(engine));
        engine.Scenes.Register(SceneIndex.FirstWave, "Wave", _ => RoomScene.Populate(engine));
        // The boot's kept manager is the one of the run.
        PhotonNetworkManager pnm = _roomWorld.Manager(PhotonNetworkManager.GameMode.wave);
        pnm.map = SceneIndex.FirstWave;
        engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
        _roomWorld.OfflineRoom(new NetProperties { ["gm"] = (int)PhotonNetworkManager.GameMode.wave });
        Assert.True(_roomWorld.RunUntil(() => engine.Scenes.ActiveSceneIndex == SceneIndex.FirstWave && !SceneLoader.loading, 60));

        _roomWorld.Step();

        // A unit out of a running match falls dead, as it should.
        PhotonGameManager.instance!.StartGame();
        CharacterControl unit = PlayerControl.LocalPlayerTransform!.SceneObject.GetComponent<CharacterControl>()!;
        // The legs and top are the sandbox player's own; with other parts the component lists
        // could differ for reasons that have nothing to do with the room.
        unit.EnableCharacter(ArenaSandbox.PlayerLegs, ArenaSandbox.PlayerTop, new Vector3(0f, 0f, 0f), Quaternion.Identity, 1f);
        _roomWorld.Step(30);

        Assert.Equal(expected, ComponentNames(unit.SceneObject));
        // IsType asks for exactly this type; a derived input class would fail.
        Assert.IsType(expectedInput, PlayerControl.LocalPlayerInput);
        Assert.Same(unit, CameraFollowPlayer.playerCameraFollow!.characterControl);
        Assert.NotNull(SceneObject.FindFirst<Quartzhold.Ui.AimIcon>());
    }
}
