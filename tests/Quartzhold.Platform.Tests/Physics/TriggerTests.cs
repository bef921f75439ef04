/*
 * Drives the physics world frame by frame and checks which trigger events reach the objects on
 * both sides of an overlap. Setup places a trigger box at the origin and a sphere well away from
 * it, each carrying a Recorder that writes its callbacks down as text. The tests move the sphere
 * in by setting its position, step the world, then compare the recorded lists. A 0.02 second frame
 * gives one physics step per frame here, so the number passed to Step is also the number of events
 * a lasting overlap produces.
 */
using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Testing;
using static Quartzhold.Platform.Tests.PhysicsTests.PhysicsFixture;

namespace Quartzhold.Platform.Tests.PhysicsTests;

public class TriggerTests
{
    /// <summary>
    /// Keeps callbacks in arrival order, so a test can check both the sequence and the number of
    /// repeats. The text names the other collider, not the recorder's own object.
    /// </summary>
    private sealed class Recorder : Behaviour, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
        public void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
        public int Count(string e) => Events.Count(x => x == e);
    }

    /// <summary>
    /// The unit starts 20 units out on X, clear of the zone, so no pair exists until a test moves
    /// it. Recorders sit on both objects because each side is told about the other.
    /// </summary>
    private static (Recorder Zone, Recorder Unit, SphereCollider UnitCollider, BoxCollider ZoneCollider) Setup(TestWorld w)
    {
        BoxCollider zone = Box(w, Vector3.Zero, new Vector3(4f), trigger: true, name: "zone");
        SphereCollider unit = Sphere(w, new Vector3(20f, 0f, 0f), 0.5f, name: "unit");
        return (zone.SceneObject.AddComponent<Recorder>(), unit.SceneObject.AddComponent<Recorder>(), unit, zone);
    }

    [Fact]
    public void Entering_staying_and_leaving_a_trigger_are_reported_to_both_objects_once_per_physics_step()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, unit, unitCollider, _) = Setup(w);
        w.Step(2);
        Assert.Empty(zone.Events);
        // Three steps inside give one enter and then a stay for each later step; the step that
        // reports the enter reports no stay.
        unitCollider.Transform.Position = new Vector3(1f, 0f, 0f);
        w.Step(3);
        Assert.Equal(new[] { "enter unit", "stay unit", "stay unit" }, zone.Events);
        Assert.Equal(new[] { "enter zone", "stay zone", "stay zone" }, unit.Events);
        unitCollider.Transform.Position = new Vector3(20f, 0f, 0f);
        // The second step after leaving shows that the exit is not repeated.
        w.Step(2);
        Assert.Equal("exit unit", zone.Events[^1]);
        Assert.Equal(1, zone.Count("exit unit"));
        Assert.Equal(1, unit.Count("exit zone"));
    }

    public static TheoryData<string> EndingsDuringStay => new() { "disable other collider", "deactivate other object", "disable trigger", "destroy other object" };

    [Theory]
    [MemberData(nameof(EndingsDuringStay))]
    public void Switching_either_side_off_during_a_stay_sends_one_exit(string how)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, _, unitCollider, zoneCollider) = Setup(w);
        unitCollider.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Equal(2, zone.Count("stay unit"));
        // Each case ends the overlap without moving anything, so the exit has to come from the
        // switch-off itself.
        switch (how)
        {
            case "disable other collider": unitCollider.Enabled = false; break;
            case "deactivate other object": unitCollider.SceneObject.SetActive(false); break;
            case "disable trigger": zoneCollider.Enabled = false; break;
            default: SceneObject.Destroy(unitCollider.SceneObject); break;
        }
        w.Step(3);
        Assert.Equal(1, zone.Count("exit unit"));
        Assert.Equal("exit unit", zone.Events[^1]);
        // An exit alone is not enough: the world must also drop its record of the pair.
        Assert.Equal(0, Platform.Physics.Physics.World.TriggerPairCount);
    }

    [Fact]
    public void Layers_the_collision_matrix_separates_never_meet()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, _, unitCollider, _) = Setup(w);
        unitCollider.SceneObject.Layer = 9;
        // The zone's layer is never set, so this pair of numbers relies on it being 0.
        w.Engine.GetSystem<PhysicsWorld>().LayerCollision.IgnoreLayerCollision(0, 9);
        unitCollider.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Empty(zone.Events);
        w.Engine.GetSystem<PhysicsWorld>().LayerCollision.IgnoreLayerCollision(0, 9, false);
        // The unit has not moved since the last check, so the enter must come from the matrix
        // being consulted again for a standing overlap.
        w.Step(1);
        Assert.Equal(new[] { "enter unit" }, zone.Events);
    }

    [Theory]
    [InlineData(true)]    // two triggers meet once, not once from each side
    [InlineData(false)]
    public void A_pair_is_reported_once_per_step_whichever_sides_are_triggers(bool otherIsTrigger)
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, unit, unitCollider, _) = Setup(w);
        unitCollider.IsTrigger = otherIsTrigger;
        unitCollider.Transform.Position = Vector3.Zero;
        // Two steps make one enter and one stay. Reporting a pair of triggers from each side would
        // double both counts.
        w.Step(2);
        Assert.Equal(1, zone.Count("enter unit"));
        Assert.Equal(1, unit.Count("enter zone"));
        Assert.Equal(1, zone.Count("stay unit"));
    }

    [Fact]
    public void Two_plain_colliders_never_make_a_trigger_pair()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, _, unitCollider, zoneCollider) = Setup(w);
        // With the zone made plain, neither side is a trigger although they overlap.
        zoneCollider.IsTrigger = false;
        unitCollider.Transform.Position = Vector3.Zero;
        w.Step(2);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void Time_scale_zero_runs_no_trigger_steps()
    {
        using var w = new TestWorld(frameTime: 0.02f);
        var (zone, _, unitCollider, _) = Setup(w);
        // Time stops before the unit is moved, so the overlap exists for five frames without a
        // physics step to notice it.
        w.Engine.Clock.timeScale = 0f;
        unitCollider.Transform.Position = Vector3.Zero;
        w.Step(5);
        Assert.Empty(zone.Events);
    }
}
