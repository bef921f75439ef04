/*
 * Checks how a transform's world placement, version and active state follow its parent. The tests
 * build a TestWorld, place one or two objects, change the parenting or the parent, and compare
 * what the child then reports. Positions go through Near, which allows for float rounding, while
 * versions, active flags and the refusal of a cycle are compared exactly.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Testing;

namespace Quartzhold.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because a quarter turn goes through float arithmetic and may miss whole
    /// numbers by a hair. A NaN position fails too, since NaN is never below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_placement_as_asked(bool worldPositionStays)
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = w.Create("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        // While the child has no parent, (1,2,3) is both its world and its local position. The
        // flag decides which of the two survives this call and which is worked out anew.
        child.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
            Near(new Vector3(1, 2, 3), child.Transform.Position);
        else
        {
            Near(new Vector3(1, 2, 3), child.Transform.LocalPosition);
            // local (1,2,3) scaled by 2, turned 90° (z → x): (6, 4, -2) + (10, 0, 0)
            Near(new Vector3(16, 4, -2), child.Transform.Position);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_children_and_changes_their_version()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        var child = w.Create("child", parent: parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reads the world position before the version is taken, so the version compared below
        // belongs to a placement that has already been read.
        _ = child.Transform.Position;
        int before = child.Transform.Version;
        parent.Transform.Position = new Vector3(0, 5, 0);
        Assert.NotEqual(before, child.Transform.Version);
        Near(new Vector3(0, 5, 1), child.Transform.Position);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        using var w = new TestWorld();
        var a = w.Create("a");
        var b = w.Create("b", parent: a.Transform);
        // b already hangs below a, so accepting this would close a loop in which neither object
        // has a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Parenting_under_an_inactive_object_disables_and_unparenting_enables_again()
    {
        using var w = new TestWorld();
        var hidden = w.Create("hidden", active: false);
        var obj = w.Create("obj");
        obj.Transform.SetParent(hidden.Transform);
        // Nothing sets obj's own active flag, so both results come from the parent chain alone.
        Assert.False(obj.ActiveInHierarchy);
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
    }
}
