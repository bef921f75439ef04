/*
 * Drives PlayerControl directly, without a full unit around it, and checks how it turns device
 * readings into a control record and that record into movement of the agent. The constructor bakes
 * a floor, puts the agent, a fake input device and the control on one object, and steps the world
 * once so that the control is started and registered. Tests set fields on the fake device, call
 * UpdateController or ControllerMovement themselves, and read the returned record, the movement
 * cache or the agent's position. Expected values are computed from the engine's own frame time.
 */
using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Input;
using Quartzhold.Platform;
using Quartzhold.Platform.Navigation;
using Quartzhold.Testing;
using Quartzhold.Tests.Input;
using Quartzhold.Units;
using Xunit;

namespace Quartzhold.Tests.Units;

public sealed class PlayerControlTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly SceneObject _unit;
    private readonly FakeInputProxy _input;
    private readonly NavMeshAgent _agent;
    private readonly PlayerControl _control;

    public PlayerControlTests()
    {
        // The box is 1 high and centred at y = -0.5, so its walkable top lies at y = 0, where the
        // agent is warped once the world has stepped.
        NavMesh.Bake(new[] { NavMeshBuildSource.Walkable(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)) });
        _unit = _world.Create("Unit");
        _agent = _unit.AddComponent<NavMeshAgent>();
        _input = _unit.AddComponent<FakeInputProxy>();
        _control = _unit.AddComponent<PlayerControl>();
        _world.Step();
        _agent.Warp(Vector3.Zero);
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    private float Dt => _world.Engine.Clock.deltaTime;

    [Fact]
    public void The_first_frame_starts_from_rest_and_the_record_chases_the_stick_at_seven_times_frame_time()
    {
        _input.movement = new Vector3(1f, 0f, 0f);

        CharacterControlParams first = _control.UpdateController(_agent);
        // The value is copied out now because the second call returns the same record and
        // overwrites its direction.
        float afterOne = first.moveDirection.X;
        CharacterControlParams second = _control.UpdateController(_agent);

        float k = Dt * 7f;
        Assert.Equal(k, afterOne, 5);
        // Each frame closes the fraction k of the gap that is left. With a frame of 0.02 s, k is
        // 0.14: the first frame gives 0.14 and the second 0.14 + 0.86 * 0.14 = 0.2604.
        Assert.Equal(k + (1f - k) * k, second.moveDirection.X, 5);
        Assert.Same(first, second);
    }

    [Fact]
    public void Until_a_device_binds_every_frame_hands_back_the_same_record_without_allocating_and_binding_starts_from_rest()
    {
        SceneObject bare = _world.Create("Bare");
        var agent = bare.AddComponent<NavMeshAgent>();
        var control = bare.AddComponent<PlayerControl>();
        _world.Step();

        // This first call happens outside the measurement, so whatever is set up once does not
        // count against the repeated frames.
        CharacterControlParams first = control.UpdateController(agent);
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 100; i++)
                control.UpdateController(agent);
        });

        Assert.Equal(0, bytes);
        Assert.Same(first, control.UpdateController(agent));
        Assert.Equal(Vector3.Zero, first.moveDirection);

        // A leftover direction is planted before the device appears. Binding must clear it,
        // otherwise part of the 1 on z would remain in the eased result, where exactly 0 is
        // expected.
        first.moveDirection = new Vector3(0f, 0f, 1f);
        bare.AddComponent<FakeInputProxy>().movement = new Vector3(1f, 0f, 0f);
        CharacterControlParams bound = control.UpdateController(agent);

        Assert.Same(first, bound);
        Assert.Equal(new Vector3(Dt * 7f, 0f, 0f), bound.moveDirection);
    }

    [Fact]
    public void The_device_is_asked_in_the_order_its_target_search_relies_on()
    {
        _control.UpdateController(_agent);

        // The whole sequence is compared, so a reordered, missing or additional call to the device
        // fails.
        Assert.Equal(new[] { "Movement", "Direction", "Reload", "Fire", "Special", "GetTargetPosition" }, _input.calls);
    }

    /// <summary>
    /// The rows separate the button states: pressed or released does not fire, held does not
    /// reload, and the two buttons do not influence each other.
    /// </summary>
    [Theory]
    [InlineData(ButtonState.held, ButtonState.idle, true, false)]
    [InlineData(ButtonState.pressed, ButtonState.idle, false, false)]
    [InlineData(ButtonState.released, ButtonState.held, false, false)]
    [InlineData(ButtonState.idle, ButtonState.pressed, false, true)]
    [InlineData(ButtonState.held, ButtonState.pressed, true, true)]
    public void Only_held_fires_and_only_pressed_reloads(ButtonState fire, ButtonState reload, bool firing, bool reloading)
    {
        _input.fire = fire;
        _input.reload = reload;

        CharacterControlParams ccp = _control.UpdateController(_agent);

        Assert.Equal(firing, ccp.firing);
        Assert.Equal(reloading, ccp.reload);
    }

    [Fact]
    public void The_record_carries_look_special_and_aim_point_and_never_alert()
    {
        _input.direction = new Vector3(1f, 0f, 2f);
        _input.special = ButtonState.released;
        _input.targetPosition = new Vector3(4f, 5f, 6f);

        CharacterControlParams ccp = _control.UpdateController(_agent);

        Assert.Equal(new Vector3(1f, 0f, 2f), ccp.lookDirection);
        Assert.Equal(ButtonState.released, ccp.special);
        Assert.Equal(new Vector3(4f, 5f, 6f), ccp.targetPosition);
        Assert.False(ccp.alert);
    }

    [Fact]
    public void Non_finite_readings_count_as_zero()
    {
        // The move direction is eased from its previous value, so a single NaN that got in would
        // stay in every later frame.
        _input.movement = new Vector3(float.NaN, 0f, float.PositiveInfinity);

        CharacterControlParams ccp = _control.UpdateController(_agent);

        Assert.Equal(Vector3.Zero, ccp.moveDirection);
    }

    /// <summary>
    /// The limit is strict: 0.5 itself is still eased. At speed 6 and a frame of 0.02 s, a stick of
    /// 0.6 moves the full 0.072, while 0.5 has a full step of 0.06 and moves only 0.06 * 0.2 =
    /// 0.012.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0.6f, true)]
    [InlineData(1f, true)]
    public void A_stick_above_half_moves_the_agent_by_the_full_step_and_below_by_an_eased_one(float stick, bool full)
    {
        var ccp = new CharacterControlParams { moveDirection = new Vector3(0f, 0f, stick) };
        const float speed = 6f;
        float fullStep = stick * speed * Dt;

        _control.ControllerMovement(_agent, ccp, speed);

        float expected = full ? fullStep : fullStep * Dt * 10f;
        Assert.Equal(expected, _control.movementCache.Z, 5);
        Assert.Equal(expected, _agent.Transform.Position.Z, 4);
        // The record reports the agent's speed as its maximum, so that is what is compared here,
        // not the speed argument.
        Assert.Equal(_agent.Speed, ccp.maxSpeed);
    }

    [Fact]
    public void Eased_steps_build_up_from_the_last_step_given()
    {
        var ccp = new CharacterControlParams { moveDirection = new Vector3(0.4f, 0f, 0f) };
        float fullStep = 0.4f * 5f * Dt;
        float k = Dt * 10f;

        _control.ControllerMovement(_agent, ccp, 5f);
        _control.ControllerMovement(_agent, ccp, 5f);

        // The second step eases on from the cached first one instead of from zero. With k = 0.2
        // the cache reaches 0.2 + 0.8 * 0.2 = 0.36 of the full step.
        Assert.Equal(fullStep * (k + (1f - k) * k), _control.movementCache.X, 5);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Registration_lasts_from_start_to_destroy(bool destroy)
    {
        // Registration is expected already because the constructor stepped the world.
        Assert.Contains(_control, GameSetup.playerControls);
        if (destroy)
        {
            SceneObject.Destroy(_unit);
            // The removal is looked for only after a step, which lets the destroy take effect.
            _world.Step();
        }
        Assert.Equal(!destroy, GameSetup.playerControls.Contains(_control));
    }
}
