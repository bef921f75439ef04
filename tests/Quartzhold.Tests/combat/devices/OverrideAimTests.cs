/*
 * Moves a tagged player in and out of aim-override triggers and checks the two references that
 * link them: the input's overrideTarget and the trigger's touchInput. The constructor starts the
 * player outside the trigger and steps once, so entering is a real change of contact. Walk then
 * does each move together with the step in which the physics notices it.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>Aim-override points and the first player's touch input of a unit walking through them.</summary>
public sealed class OverrideAimTests : IDisposable
{
    private static readonly Vector3 Inside = new(0f, 0f, 0f);
    private static readonly Vector3 Outside = new(20f, 0f, 0f);
    private readonly TestWorld _w = new(frameTime: DeviceBed.Step);
    private readonly SceneObject _player;
    private readonly InputTouchPlayer1 _input;
    private readonly triggerOverrideAim _trigger;

    public OverrideAimTests()
    {
        _player = _w.Create("Player");
        _player.Tag = CharacterSetup.PlayerTag;
        _player.Transform.Position = Outside;
        _player.AddComponent<SphereCollider>().Radius = 0.5f;
        _input = _player.AddComponent<InputTouchPlayer1>();
        _trigger = FieldDeviceTemplates.OverrideAimTrigger(_w.Engine, Inside, 3f);
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    private void Walk(Vector3 to)
    {
        // Setting the position is a jump, not a path: triggers lying between the two points are
        // not crossed.
        _player.Transform.Position = to;
        _w.Step();
    }

    public enum Leave { WalkOut, DisableTrigger, DeactivateTrigger }

    [Theory]
    [InlineData(Leave.WalkOut)]
    [InlineData(Leave.DisableTrigger)]
    [InlineData(Leave.DeactivateTrigger)]
    public void Entering_sets_the_inputs_override_target_and_leaving_or_switching_the_trigger_off_clears_it(Leave leave)
    {
        Walk(Inside);
        Assert.Same(_trigger.Transform, _input.overrideTarget);
        Assert.Same(_input, _trigger.touchInput);

        switch (leave)
        {
            case Leave.WalkOut: Walk(Outside); break;
            case Leave.DisableTrigger: _trigger.Enabled = false; break;
            case Leave.DeactivateTrigger: _trigger.SceneObject.SetActive(false); break;
        }
        // Switching the trigger off moves nobody, so these cases need this step where WalkOut has
        // already had one.
        _w.Step();

        Assert.Null(_input.overrideTarget);
        Assert.Null(_trigger.touchInput);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_target_another_trigger_set_first_is_left_alone_on_entering_and_on_leaving(bool otherFirst)
    {
        triggerOverrideAim other = FieldDeviceTemplates.OverrideAimTrigger(_w.Engine, Inside + new Vector3(0f, 0f, 4f), 3f);
        _w.Step();
        // The centres are 4 apart and a trigger reaches 3, plus 0.5 for the player's sphere. At
        // one centre the other is 4 away, out of reach; at z 1.5 the distances are 1.5 and 2.5,
        // inside both.
        Walk(otherFirst ? Inside + new Vector3(0f, 0f, 4f) : Inside); // inside one of them
        Walk(Inside + new Vector3(0f, 0f, 1.5f)); // inside both now
        triggerOverrideAim first = otherFirst ? other : _trigger;
        Assert.Same(first.Transform, _input.overrideTarget);

        // Leaving the trigger that did not set it keeps the first one's target.
        triggerOverrideAim second = otherFirst ? _trigger : other;
        // Either spot is 1 from the first trigger's centre and 5 from the second's, so only the
        // second is left.
        Walk(otherFirst ? Inside + new Vector3(0f, 0f, 5f) : Inside - new Vector3(0f, 0f, 1f));
        Assert.Null(second.touchInput);
        Assert.Same(first.Transform, _input.overrideTarget);
    }

    [Fact]
    public void Only_a_collider_tagged_player_with_a_first_player_touch_input_gets_a_target()
    {
        // The collider and the touch input stay in place, so the tag alone decides here.
        _player.Tag = CharacterSetup.BotTag;
        Walk(Inside);
        Assert.Null(_input.overrideTarget);
        Assert.Null(_trigger.touchInput);
    }
}
