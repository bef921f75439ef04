using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Testing;

namespace Quartzhold.Tests.Stage;

public sealed class WaterLevelTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose()
    {
        _world.Dispose();
    }

    [Fact]
    public void The_water_publishes_its_height_when_enabled_and_follows_the_plane_each_frame()
    {
        SceneObject plane = _world.Create("Water", active: false);
        plane.Transform.Position = new Vector3(0f, 2.5f, 0f);
        plane.AddComponent<WaterLevel>();
        plane.SetActive(true);
        Assert.Equal(2.5f, WaterLevel.waterLevel);
        Assert.Equal(2.5f, _world.Engine.ShaderGlobals.GetFloat("_WaterLevel"));

        int version = _world.Engine.ShaderGlobals.Version;
        _world.Step(3);
        Assert.Equal(version, _world.Engine.ShaderGlobals.Version);

        plane.Transform.Position = new Vector3(0f, -1f, 0f);
        _world.Step();
        Assert.Equal(-1f, WaterLevel.waterLevel);
        Assert.Equal(-1f, _world.Engine.ShaderGlobals.GetFloat("_WaterLevel"));
    }
}
