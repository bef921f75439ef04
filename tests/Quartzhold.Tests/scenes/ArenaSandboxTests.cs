/*
 * Builds the arena sandbox headless and checks the state it settles into: the player unit, the
 * water ambience, the stage's props and nav mesh, respawning, and a rejected stage file. Each test
 * has its own booted world, asks it for the arena, runs it for a while and reads the sandbox's
 * objects and the static instances of the game. Expected values come mostly from the loaded stage
 * file, so they follow edits to the arena. The last test calls the builder directly, with a spoilt
 * copy of that file.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Audio.Synth;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform.Navigation;
using Quartzhold.Platform.Net;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;
using Quartzhold.Scenes;

namespace Quartzhold.Tests.Scenes;

/// <summary>The desktop sandbox built headless, without the camera rig.</summary>
public sealed class ArenaSandboxTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_player_drops_in_alive_at_the_spawn_point_as_its_own_network_object()
    {
        ArenaSandbox sandbox = _w.Arena();
        StageSpawn spawn = sandbox.Layout.File.Spawn;
        _w.RunSeconds(2f);

        CharacterControl unit = sandbox.Player;
        Assert.Equal(0, _w.Engine.ExceptionCount);
        Assert.True(unit.destructible is { alive: true });
        Assert.Equal(CharacterControl.ControlType.Player, unit.controlType);
        Assert.Equal(CharacterControl.InputType.Player1Touch, unit.inputType);
        Assert.Equal((CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar), (unit.currentBase, unit.currentTop));
        Assert.Same(unit.Transform, PlayerControl.LocalPlayerTransform);
        Assert.NotNull(unit.characterSetup?.iCharacterBase);
        Vector3 p = unit.Transform.Position;
        // Only x and z are compared, since the unit's height need not equal the spawn point's
        // after the drop.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spawn.Position.X, spawn.Position.Z)) < 0.5f, $"unit at {p}");
        NetworkView view = unit.GetComponent<NetworkView>()!;
        // The player's view belongs to the local client and not to the room, unlike the stage's
        // destructibles, which are room views even though the client is offline.
        Assert.False(view.IsRoomView);
        Assert.True(view.IsMine);
        Assert.True(_w.Engine.GetSystem<NetworkClient>().OfflineMode);
    }

    [Fact]
    public void The_stage_with_water_plays_the_water_ambience_to_the_followed_unit()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.RunSeconds(2f);
        WaterSoundFX? ambience = WaterSoundFX.instance;
        Assert.NotNull(ambience);
        Assert.True(ambience.Transform.IsChildOf(sandbox.Layout.Root.Transform));
        // the rig is left out here; a follow camera that only names the player is all the ambience reads
        CameraFollowPlayer camera = _w.Create("Camera", active: false).AddComponent<CameraFollowPlayer>();
        camera.characterControl = sandbox.Player;
        ambience.cameraFollowPlayer = camera;
        _w.Step();

        // A precondition for the volume check: the unit has to stand above the water yet at least
        // 0.5 below the height given by WaterFadeHeight, or a quiet ambience would say nothing
        // about the wiring.
        float aboveWater = sandbox.Player.Transform.Position.Y - sandbox.Layout.File.Water!.Height;
        Assert.InRange(aboveWater, 0f, WaterSoundFX.WaterFadeHeight - 0.5f);
        AudioSource water = ambience.waterSound!;
        Assert.Same(SoundTemplates.Library.Get(SoundNames.AmbientWater), water.Clip);
        Assert.True(water.IsPlaying);
        Assert.True(water.Volume > 0.1f, $"water volume {water.Volume}");
    }

    [Fact]
    public void The_stage_has_its_props_water_and_nav_mesh_and_the_menu_stays_in_game_play()
    {
        ArenaSandbox sandbox = _w.Arena();
        StageFile file = sandbox.Layout.File;
        _w.Step();
        // Forces the menu out of game play; within two steps the running sandbox has to have put
        // it back.
        MenuController.instance!.menuState = MenuController.MenuState.Pause;
        _w.Step(2);

        Assert.Equal(MenuController.MenuState.GamePlay, MenuController.instance.menuState);
        Assert.Equal(PhotonGameManager.Running, PhotonGameManager.gameStarted);
        // Counted from the file rather than written as a number, so adding a target to the arena
        // does not break the test.
        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.Target), sandbox.Layout.Targets.Count);
        Assert.All(sandbox.Layout.Targets, t =>
        {
            Assert.Equal(LocalDestructible.SyncGroupName, t.Transform.Parent!.SceneObject.Name);
            Assert.Equal(LocalDestructible.DestructibleLayer, t.SceneObject.Layer);
            Assert.True(t.startingHealth > 0f);
        });
        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.Destructible), sandbox.Layout.Destructibles.Count);
        Assert.All(sandbox.Layout.Destructibles, d => Assert.True(d.alive && d.View is { IsRoomView: true }));
        // the plane bobs by its amount around the stage's water height
        Assert.InRange(WaterLevel.waterLevel, file.Water!.Height - sandbox.Layout.Water!.amount, file.Water.Height + sandbox.Layout.Water.amount);
        Assert.Equal(file.SectionRadius, _w.Engine.ShaderGlobals.GetFloat("_Radius"));

        // The ground is walkable; the middle of a wall is not.
        Assert.True(NavMesh.SamplePosition(file.Spawn.Position, out _, 0.5f, NavMesh.AllAreas));
        // A sample succeeds on any mesh within its radius, so the reach drops from 0.5 to 0.2
        // here: a wider search could find the walkable ground beside the wall. The y of zero puts
        // the query at floor level instead of at the wall's centre.
        StageObject wall = file.Objects.First(o => o.Kind == StageObjectKind.Wall && o.Size.X > 10f);
        Assert.False(NavMesh.SamplePosition(wall.Position with { Y = 0f }, out _, 0.2f, NavMesh.AllAreas));
    }

    [Fact]
    public void A_dead_player_drops_in_again_at_the_spawn_point_after_the_pause()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.RunSeconds(1f);
        CharacterControl unit = sandbox.Player;
        // The death is set directly, without a hit, and the unit is moved away so that finding it
        // near the spawn point later shows it was really placed there.
        unit.destructible!.alive = false;
        unit.Transform.Position = new Vector3(10f, 0f, 10f);

        // Brackets the pause from both sides: half a second before the delay is up there is no
        // respawn, and half a second after it there is exactly one.
        _w.RunSeconds(ArenaSandbox.RespawnDelay - 0.5f);
        Assert.Equal(0, sandbox.Respawns);
        _w.RunSeconds(1f);

        Assert.Equal(1, sandbox.Respawns);
        Assert.True(unit.destructible.alive);
        Vector3 spawn = sandbox.Layout.File.Spawn.Position;
        Assert.True(Vector2.Distance(new Vector2(unit.Transform.Position.X, unit.Transform.Position.Z), new Vector2(spawn.X, spawn.Z)) < 0.5f);
    }

    [Fact]
    public void A_target_shot_to_nothing_disappears()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.Step();
        LocalDestructible target = sandbox.Layout.Targets[0];

        // One point more than the target started with. No step follows, so the object has to be
        // inactive by the time Hit returns.
        target.Hit(target.startingHealth + 1f);

        Assert.False(target.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bad_stage_file_starts_nothing()
    {
        // The random name keeps runs at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "qh-stage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Only the kind is spoilt and the rest stays a real stage. The message expected below
            // names objects[0], so this relies on the ground being the first object in arena.json.
            File.WriteAllText(Path.Combine(folder, "arena.json"), File.ReadAllText(Path.Combine(GameWorld.StagesFolder, "arena.json")).Replace("\"ground\"", "\"grass\""));

            var e = Assert.Throws<StageFileException>(() => ArenaSandbox.Build(_w.Engine, folder, withCameraRig: false));

            Assert.StartsWith("arena.json: objects[0].kind: ", e.Message);
            // A refused file must leave nothing half started: no room, no menu and no local
            // player. The last two are static, so these asserts also need earlier tests to have
            // left them empty.
            Assert.False(_w.Engine.GetSystem<NetworkClient>().InRoom);
            Assert.Null(MenuController.instance);
            Assert.Null(PlayerControl.LocalPlayerTransform);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
