/*
 * Checks the rotation and angle helpers against results that can be worked out by hand. Most tests
 * turn a vector by the quaternion and compare where it lands, because different numbers can
 * describe the same rotation.
 */
using System.Numerics;
using Quartzhold.Platform;

namespace Quartzhold.Platform.Tests.Maths;

public class RotationTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compound cases build their expected vector from single-axis turns. In the -90, 30 case the
    /// pitch takes up to backward first, and the yaw of 30 then turns that.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // euler, vector, rotated vector (left-handed, y up, z forward)
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(-90, 30, 0), Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, Rotation.AngleAxis(30, Vector3.UnitY)) },
        { new Vector3(30, 45, 60), Vector3.UnitX,
            Vector3.Transform(Vector3.Transform(Vector3.Transform(Vector3.UnitX, Rotation.AngleAxis(60, Vector3.UnitZ)),
                Rotation.AngleAxis(30, Vector3.UnitX)), Rotation.AngleAxis(45, Vector3.UnitY)) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_turns_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected) =>
        Near(expected, Vector3.Transform(v, Rotation.Euler(euler)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 300)]
    public void To_euler_gives_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Vector3 back = Rotation.ToEuler(q);
        // Measures the angle between the two rotations instead of comparing x, y and z, since 350
        // and -10 degrees, for one, are the same pitch.
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back}");
    }

    [Theory]
    [InlineData(1, 0, 0, 90)]
    [InlineData(0, 0, -1, 180)]
    [InlineData(-1, 0, 1, 315)]
    public void Look_rotation_points_forward_along_the_direction(float x, float y, float z, float expectedYaw)
    {
        var dir = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion q = Rotation.LookRotation(dir);
        Near(dir, Vector3.Transform(Vector3.UnitZ, q));
        // Yaw comes back as a positive angle: direction (-1, 0, 1) is 45 degrees to the left and
        // reads as 315, not -45.
        Assert.Equal(expectedYaw, Rotation.ToEuler(q).Y, 2);
    }

    /// <summary>
    /// The second case is two opposite directions. Their cross product is zero and gives no axis,
    /// so the method has to choose one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 1, 0, -1, 0, 2)]
    public void From_to_rotation_maps_one_direction_onto_the_other(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vector3(ax, ay, az);
        var b = Vector3.Normalize(new Vector3(bx, by, bz));
        // The third case starts from a vector of length √2 and turning keeps that length, so the
        // result is normalised before it is compared.
        Near(b, Vector3.Normalize(Vector3.Transform(a, Rotation.FromToRotation(a, b))));
    }

    /// <summary>
    /// The result is signed, from a to b: 350 to 10 is +20, 10 to 350 is -20. Exactly half a turn
    /// gives +180.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 20)]
    [InlineData(10, 350, -20)]
    [InlineData(0, 180, 180)]
    public void Delta_angle_takes_the_short_way(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void Move_towards_stops_at_the_target()
    {
        // 4.5 + 1 would pass 5, so the result is held at the target.
        Assert.Equal(5f, Mathf.MoveTowards(4.5f, 5f, 1f));
        Assert.Equal(4f, Mathf.MoveTowards(3f, 5f, 1f));
        Near(new Vector3(0, 0, 1), VectorMath.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 1f));
    }
}
