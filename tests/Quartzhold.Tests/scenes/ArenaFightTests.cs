/*
 * Runs the shipped arena in a booted world and checks it both as built and as played. Arena()
 * builds the sandbox from the stage file, so expected counts come from sandbox.Layout.File and not
 * from fixed numbers. Tests then advance time with Step, RunSeconds or RunUntil, whose limits are
 * in steps at 60 to the second. Several tests end by checking the engine's exception count, which
 * shows errors that did not stop the run.
 */
using System.Numerics;
using Quartzhold.Ai;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;
using Quartzhold.Scenes;

namespace Quartzhold.Tests.Scenes;

/// <summary>The shipped arena as a fight: its AI pool, spawn points, doors, bumpers and roof, and unattended play.</summary>
public sealed class ArenaFightTests : IDisposable
{
    private readonly GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Distance on the ground plane with height ignored: (0, 0, 0) to (3, 9, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void The_pool_spawn_points_doors_and_bumpers_come_from_the_stage_file()
    {
        ArenaSandbox sandbox = _w.Arena();
        StageFile file = sandbox.Layout.File;

        // As built: the guards alive with their bodies, the rest dead in the pool (spawn points may wake them later).
        StageObject[] bots = file.Objects.Where(o => o.Kind == StageObjectKind.Bot).ToArray();
        // The loop below pairs file entries and built bots by index, so both lists must have the
        // same length and order.
        Assert.Equal(bots.Length, sandbox.Layout.Bots.Count);
        // Without a dead bot in the file, the pooled case would go untested.
        Assert.Contains(bots, b => !b.Alive);
        for (int i = 0; i < bots.Length; i++)
        {
            CharacterControl bot = sandbox.Layout.Bots[i];
            Assert.Equal(bots[i].Alive, bot.destructible!.alive);
            // Legs and top are compared for living bots only, since the dead ones have not been
            // given their bodies yet.
            if (bots[i].Alive)
                Assert.Equal((bots[i].Legs, bots[i].Top), (bot.currentBase, bot.currentTop));
        }
        _w.RunSeconds(3f);
        // This holds for pooled bots as well as living ones: all are AI controlled, listed in
        // GameSetup.aiControls and owned by the room.
        foreach (CharacterControl bot in sandbox.Layout.Bots)
        {
            Assert.Equal(CharacterControl.ControlType.AI, bot.controlType);
            Assert.Contains(bot.GetComponent<AIControl>()!, GameSetup.aiControls);
            Assert.True(bot.networkView is { IsRoomView: true });
        }

        var spawns = new List<BotSpawn>();
        SceneObject.FindAll(spawns);
        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.BotSpawn), spawns.Count);
        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.BotSpawn && o.Interior), spawns.Count(s => s.interiorSpawn));
        // The radius comes from the shared GameSetup value, not from the stage file.
        Assert.All(spawns, s => Assert.Equal(GameSetup.aiSpawnRadius, s.sphereCollider!.Radius));

        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.Teleport), sandbox.Layout.Doors.Count);
        // Both door kinds must be present, because the door test below takes the first of each.
        Assert.Contains(sandbox.Layout.Doors, d => d.exitTrigger);
        Assert.Contains(sandbox.Layout.Doors, d => !d.exitTrigger);
        Assert.Equal(bots.Count(b => b.Bumper), sandbox.Layout.Bumpers.Count);
        var boxes = new List<SpawnBox>();
        SceneObject.FindAll(boxes);
        Assert.Equal(file.Objects.Count(o => o.Kind == StageObjectKind.SpawnBox), boxes.Count);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void A_bumper_rams_ahead_of_its_carrier_only_while_it_lives_with_tank_legs()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.RunSeconds(3f);
        Bumper bumper = sandbox.Layout.Bumpers[0];
        // The bumper hangs under its carrier, so the carrier is found through the parent
        // transform.
        CharacterControl carrier = bumper.Transform.Parent!.SceneObject.GetComponent<CharacterControl>()!;
        // A precondition: the first bumper's carrier must start on tank legs, or the next check
        // would mean nothing.
        Assert.Equal(GameSetup.AgentType.AgentTank, carrier.characterSetup!.iCharacterBase!.GetAgentType);

        Assert.True(bumper.active);
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, carrier.baseRotation);
        Vector3 offset = VectorMath.Flat(bumper.Transform.Position - carrier.Transform.Position);
        // Both vectors are flattened and normalised, so the dot product is the cosine of the angle
        // between them. Above 0.99 means within about 8 degrees of straight ahead.
        Assert.True(Vector3.Dot(VectorMath.SafeNormalize(offset), VectorMath.SafeNormalize(VectorMath.Flat(ahead))) > 0.99f, $"bumper at {offset}, heading {ahead}");

        // Changing the legs while the carrier lives isolates the leg condition.
        carrier.ChangeCharacterTriggerNow(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.VulcanCQC, 1f);
        _w.Step();
        Assert.False(bumper.active);

        // Going back to tank legs proves the bumper can return, and leaves the loss of the carrier
        // as the sole reason for the next switch-off.
        carrier.ChangeCharacterTriggerNow(CharacterSetup.Legs.Tank_Med, CharacterSetup.Tops.Canon, 1f);
        _w.Step();
        Assert.True(bumper.active);
        carrier.DisableCharacter();
        _w.Step();
        Assert.False(bumper.active);
    }

    [Fact]
    public void The_entry_door_takes_the_player_into_the_interior_and_the_exit_door_back_out()
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.RunSeconds(3f);
        CharacterControl player = sandbox.Player;
        Teleport entry = sandbox.Layout.Doors.First(d => !d.exitTrigger);
        Teleport exit = sandbox.Layout.Doors.First(d => d.exitTrigger);

        // Warping onto the door replaces the walk there; the door itself must then move the player
        // to its target within 120 steps.
        player.navMeshAgent!.Warp(entry.Transform.Position);
        Assert.True(_w.RunUntil(() => Flat(player.Transform.Position, entry.target!.Position) < 0.5f, 120), $"player at {player.Transform.Position}");
        _w.RunSeconds(1f);
        // A soldier carries its own rifle (it has no mount for a top), at the interior's size.
        Assert.Equal(GameSetup.AgentType.AgentHumanoid, player.characterSetup!.iCharacterBase!.GetAgentType);
        Assert.Equal(1.4f, player.character_Size);

        // The player is a soldier inside, and the exit must restore the selected legs. The
        // selection is therefore set to a tank before the exit is used, so the change is visible.
        CharacterSelection.currentLegs = CharacterSetup.Legs.Tank_Med;
        player.navMeshAgent.Warp(exit.Transform.Position);
        Assert.True(_w.RunUntil(() => Flat(player.Transform.Position, exit.target!.Position) < 0.5f, 120), $"player at {player.Transform.Position}");
        _w.RunSeconds(1f);
        Assert.Equal(GameSetup.AgentType.AgentTank, player.characterSetup.iCharacterBase!.GetAgentType);
        // The interior size of 1.4 must not be carried outside.
        Assert.Equal(1f, player.character_Size);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    /// <summary>
    /// Both points share x = 0 and differ in z, so the roof is what decides whether a pod appears.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, false)] // under the covered yard's roof
    [InlineData(0f, -20f, true)] // the open drop point
    public void A_unit_drops_in_with_a_pod_only_onto_open_ground(float x, float z, bool pod)
    {
        ArenaSandbox sandbox = _w.Arena();
        _w.RunSeconds(3f);
        CharacterControl player = sandbox.Player;
        // The player is marked dead so that EnableCharacter below brings it in anew.
        player.destructible!.alive = false;
        _w.RunSeconds(2.5f); // the pick-up's own pod is gone

        player.EnableCharacter(CharacterSetup.Legs.Soldier, CharacterSetup.Tops.RocketMortar, new Vector3(x, 0f, z), Quaternion.Identity, 1f);
        _w.Step(3);

        Assert.Equal(pod, player.dropPod!.ActiveSelf);
    }

    [Fact]
    public void The_route_line_shows_the_walk_from_the_followed_player_to_the_door()
    {
        // The camera rig is needed because the route starts at the player it follows.
        ArenaSandbox sandbox = _w.Arena(cameraRig: true);
        NavMeshLineRenderer route = Assert.Single(sandbox.Layout.RouteLines);
        _w.RunSeconds(4f);

        LineRenderer line = route.lineRenderer!;
        Assert.True(line.Enabled);
        // A line needs a start and an end, so fewer than two points would draw nothing.
        Assert.True(line.PositionCount >= 2, $"{line.PositionCount} corners");
        Assert.True(Flat(line.Positions[0], sandbox.Player.Transform.Position) < 2f, $"starts at {line.Positions[0]}");
        // The route object stands at the destination, so the last point in use is compared with
        // its own position. PositionCount marks that point.
        Assert.True(Flat(line.Positions[line.PositionCount - 1], route.Transform.Position) < 0.5f, $"ends at {line.Positions[line.PositionCount - 1]}");
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void The_bots_engage_the_player_and_unattended_play_fights_back()
    {
        // Set before the arena is built, so the player is under automatic control from the start.
        InputTouchBase.autoMode = true;
        // With the rig: the player's aim search looks through its aim camera.
        ArenaSandbox sandbox = _w.Arena(cameraRig: true);

        // Stops at the first hit; 60 * 60 steps are the one-minute limit.
        Assert.True(_w.RunUntil(() => sandbox.PlayerHitsTaken > 0, 60 * 60), "no bot hit the player in a minute");
        // Unattended play picks a bot it can see and fires at it.
        CharacterControl player = sandbox.Player;
        // All conditions must hold in the same step: stick input, a visible target, that target
        // being AI controlled, and the player firing. Checked separately, they could be met at
        // unrelated moments.
        Assert.True(_w.RunUntil(() => PlayerControl.LocalPlayerInput is StickInputDevice { closestDestructibleVisible: true, closestDestructible.characterControl.controlType: CharacterControl.ControlType.AI }
            && player.ccp.firing, 60 * 120), "unattended play never fired at a bot it saw in two minutes");
        // Unattended play must also have moved the player away from its spawn point, not just
        // fired from it.
        Assert.NotEqual(sandbox.Layout.File.Spawn.Position, player.Transform.Position);
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }
}
