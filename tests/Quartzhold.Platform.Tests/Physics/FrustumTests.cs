using System.Numerics;
using Quartzhold.Platform.Physics;

namespace Quartzhold.Platform.Tests.PhysicsTests;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, -20f, true)]     // straight ahead
    [InlineData(0f, 0f, 20f, false)]     // behind the camera
    [InlineData(0f, 0f, -200f, false)]   // past the far plane
    [InlineData(60f, 0f, -20f, false)]   // far off to the side
    [InlineData(12f, 0f, -20f, true)]    // straddling the right plane
    public void A_box_is_inside_when_any_part_of_it_is_within_all_six_planes(float x, float y, float z, bool expected)
    {
        Matrix4x4 view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        Matrix4x4 proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.3f, 100f);
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(view * proj, planes);
        Assert.Equal(expected, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(1.5f))));
    }
}
