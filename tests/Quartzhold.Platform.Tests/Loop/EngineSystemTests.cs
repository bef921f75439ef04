/*
 * Checks that attaching a system while the engine walks its systems leaves that walk intact. Three
 * private systems count their physics steps, and the earliest asks for the last from inside its
 * own step. The frame time is 0.02 s so that each Step call gives one fixed step.
 */
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Loop;

public class EngineSystemTests
{
    private sealed class Late : EngineSystem
    {
        public override int Order => 10;
        public int Steps;
        protected override void PhysicsStep(float fixedDeltaTime) => Steps++;
    }

    private sealed class Early : EngineSystem
    {
        public override int Order => -10;
        public int Steps;
        protected override void PhysicsStep(float fixedDeltaTime)
        {
            Steps++;
            Engine.GetSystem<Late>(); // attached mid-walk, sorted after this one
        }
    }

    private sealed class Middle : EngineSystem
    {
        public int Steps;
        protected override void PhysicsStep(float fixedDeltaTime) => Steps++;
    }

    [Fact]
    public void A_system_attached_during_a_phase_does_not_make_another_run_twice()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var early = w.Engine.GetSystem<Early>();
        var middle = w.Engine.GetSystem<Middle>();
        w.Step();
        Assert.Equal(1, early.Steps);
        Assert.Equal(1, middle.Steps);
        w.Step();
        Assert.Equal(2, middle.Steps);
        // One, not two: Late was attached during the first step and first ran in the second.
        Assert.Equal(1, w.Engine.GetSystem<Late>().Steps);
    }
}
