/*
 * Drops spawn boxes through FieldDeviceTemplates.SpawnBox over a tilted slab and checks the pose
 * they end in. Ground builds the slab and must run first, because the box looks for ground under
 * its drop point. The expected plane is worked out by hand from the same tilt, then compared with
 * the box's pos and rot.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Content;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Tests.Devices;

/// <summary>Spawn boxes dropped over flat and sloped ground.</summary>
public sealed class SpawnBoxTests : IDisposable
{
    private readonly DeviceBed _bed = new();

    public void Dispose() => _bed.Dispose();

    private void Ground(float tilt)
    {
        _bed.World.Slab(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), UnitLayers.Ground, "Slope").Transform.Rotation = Rotation.Euler(0f, 0f, tilt);
        _bed.World.Step();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(-35f)]
    public void A_box_settles_on_the_ground_with_its_up_along_the_normal_turned_a_whole_random_yaw_and_stays_put(float tilt)
    {
        Ground(tilt);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, Rotation.Euler(0f, 0f, tilt));
        // The slab is 1 thick and turns about its centre at y -0.5, so its top face passes through
        // that centre plus the rotated half thickness; at tilt 0 this is the origin.
        Vector3 planePoint = Vector3.Transform(new Vector3(0f, 0.5f, 0f), Rotation.Euler(0f, 0f, tilt)) + new Vector3(0f, -0.5f, 0f);
        var drop = new Vector3(3f, 1.5f, 2f);

        SpawnBox box = FieldDeviceTemplates.SpawnBox(_bed.Engine, drop, LayerMask.Of(UnitLayers.Ground), _bed.Sounds.doorClip);

        Assert.Equal(0f, Vector3.Dot(box.pos - planePoint, normal), 3);
        Assert.Equal(drop.X, box.pos.X, 0);
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitY, box.rot), normal), 3);
        // the turn about the normal: the tilt taken off leaves a pure yaw of a whole number from 10 to 349 degrees
        Quaternion yaw = Quaternion.Inverse(Rotation.FromToRotation(Vector3.UnitY, normal)) * box.rot;
        float degrees = Rotation.ToEuler(yaw).Y;
        // The remainder keeps its sign in C#, so a turn read as -90 becomes 270 before the range
        // check.
        degrees = (degrees % 360f + 360f) % 360f;
        Assert.InRange(degrees, 9.99f, 349.01f);
        Assert.Equal(MathF.Round(degrees), degrees, 2);
        Assert.True(_bed.Playing(_bed.Sounds.doorClip), "the box's clip plays where it lands");

        // Displaced by hand, the box must return to its stored pos and rot within three steps.
        box.Transform.SetPositionAndRotation(new Vector3(9f, 9f, 9f), Quaternion.Identity);
        _bed.World.Step(3);
        Assert.Equal(box.pos, box.Transform.Position);
        Assert.Equal(1f, Quaternion.Dot(box.rot, box.Transform.Rotation), 4);
    }

    [Fact]
    public void A_box_with_no_ground_within_reach_stays_where_it_was_put()
    {
        Ground(0f);
        // At 15 up the slab is out of reach, while the 1.5 drop above finds it.
        var drop = new Vector3(3f, 15f, 2f);

        SpawnBox box = FieldDeviceTemplates.SpawnBox(_bed.Engine, drop, LayerMask.Of(UnitLayers.Ground));
        _bed.World.Step(3);

        Assert.Equal(drop, box.Transform.Position);
        Assert.Equal(Quaternion.Identity, box.Transform.Rotation);
    }
}
