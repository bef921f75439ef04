using System.Numerics;
using Quartzhold.Platform.Physics;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Platform.Tests.PhysicsTests;

public class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 20f, 1.5f, true)]     // straight ahead
    [InlineData(0f, 0f, -20f, 1.5f, false)]   // behind the camera
    [InlineData(0f, 0f, 200f, 1.5f, false)]   // past the far plane
    [InlineData(60f, 0f, 20f, 1.5f, false)]   // far off to the side
    [InlineData(12f, 0f, 20f, 1.5f, true)]    // straddling the right plane
    [InlineData(0f, 0f, 0.45f, 0.1f, true)]   // just past the near plane
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]  // before the near plane
    public void A_box_is_inside_when_any_part_of_it_is_within_all_six_planes(float x, float y, float z, float extent, bool expected)
    {
        // A camera at the origin looking along +z, as the engine's cameras project.
        Matrix4x4 proj = Camera.BuildProjection(false, 60f, 5f, 1f, 0.3f, 100f);
        Span<Plane> planes = stackalloc Plane[6];
        GeometryUtility.CalculateFrustumPlanes(proj, planes);
        Assert.Equal(expected, GeometryUtility.TestPlanesAABB(planes, new Bounds(new Vector3(x, y, z), new Vector3(extent))));
    }
}
