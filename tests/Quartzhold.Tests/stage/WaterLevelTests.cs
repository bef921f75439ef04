/*
 * Covers the water plane, the objects that follow it and the stage builder, which share one
 * published height: the static WaterLevel.waterLevel and its copy in the shader global
 * _WaterLevel. The plane tests create a plane through Plane, steer it with the static
 * SetHologramPosition.playerSectionPoint, step the world and compare the transform with what was
 * published. The buoy and stage tests write the static height by hand instead, and the crate test
 * is driven by PhotonGameManager.time.
 */
using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Tests.Stage;

public sealed class WaterLevelTests : IDisposable
{
    /// <summary>
    /// At 0.1 s a frame, the 80 steps of the bobbing tests span about 8 s, longer than one sine
    /// period of about 6.28 s, so both ends of the bob are reached.
    /// </summary>
    private readonly GameWorld _w = new(frameTime: 0.1f);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The object stays inactive until its height and alwaysLarge are set, so the component wakes
    /// with both in place. The height given here is the one the plane then bobs round.
    /// </summary>
    private WaterLevel Plane(float height, bool alwaysLarge = false)
    {
        SceneObject plane = _w.Create("Water", active: false);
        plane.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var water = plane.AddComponent<WaterLevel>();
        water.alwaysLarge = alwaysLarge;
        plane.SetActive(true);
        return water;
    }

    [Fact]
    public void The_plane_bobs_round_its_height_travels_under_the_section_point_and_publishes_where_it_is()
    {
        // The point's Y of 3 must have no effect: the plane takes X and Z from it, while its
        // height stays tied to the 2.5 it was created with.
        SetHologramPosition.playerSectionPoint = new Vector3(12f, 3f, -7f);
        WaterLevel water = Plane(2.5f);
        Assert.Same(water, WaterLevel.instance);
        // Both speeds are in the shader globals as soon as the plane is active, before any step
        // has run.
        Assert.Equal(10f, _w.Engine.ShaderGlobals.GetFloat("_WaterXSpeed"));
        Assert.Equal(20f, _w.Engine.ShaderGlobals.GetFloat("_WaterYSpeed"));

        var heights = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            _w.Step();
            float y = water.Transform.Position.Y;
            Assert.Equal(MathF.Sin(Time.time) * 0.25f + 2.5f, y, 4);
            Assert.Equal(12f, water.Transform.Position.X);
            Assert.Equal(-7f, water.Transform.Position.Z);
            // the published height is where the plane stood when the frame began
            heights.Add(WaterLevel.waterLevel);
            Assert.Equal(WaterLevel.waterLevel, _w.Engine.ShaderGlobals.GetFloat("_WaterLevel"));
        }
        // The sine swings 0.25 either way of 2.5, giving 2.25 to 2.75. Samples 0.1 s apart miss a
        // peak by at most 0.05 s, which costs far less than the 0.05 of slack allowed here.
        Assert.InRange(heights.Min(), 2.25f, 2.3f);
        Assert.InRange(heights.Max(), 2.7f, 2.75f);
        Assert.Equal(new Vector3(WaterLevel.PlaySize), water.Transform.LocalScale);
    }

    [Fact]
    public void An_always_large_plane_keeps_its_size_and_a_full_stage_render_spreads_it_over_the_map()
    {
        SetHologramPosition.playerSectionPoint = new Vector3(30f, 0f, 30f);
        WaterLevel water = Plane(-1f, alwaysLarge: true);
        // Set after activation and still there three steps later, so the frame update leaves an
        // always-large plane's scale alone.
        water.Transform.LocalScale = new Vector3(50f, 1f, 40f);
        _w.Step(3);
        Assert.Equal(new Vector3(50f, 1f, 40f), water.Transform.LocalScale);

        // ResetSize replaces even this hand-set scale and centres the plane on X and Z, although
        // the section point is at (30, 30).
        water.ResetSize();
        Assert.Equal(new Vector3(WaterLevel.FullStageSize), water.Transform.LocalScale);
        Assert.Equal(0f, water.Transform.Position.X);
        Assert.Equal(0f, water.Transform.Position.Z);
    }

    [Fact]
    public void The_plane_waits_for_the_map_background_before_it_travels()
    {
        bool ready = false;
        StageEnvironment.Current.backgroundReady = () => ready;
        SetHologramPosition.playerSectionPoint = new Vector3(40f, 0f, 0f);
        WaterLevel water = Plane(0f);
        _w.Step(3);
        Assert.Equal(0f, water.Transform.Position.X);
        // The callback captures this local and is asked again in later frames, so flipping it
        // releases the plane on the very next step.
        ready = true;
        _w.Step();
        Assert.Equal(40f, water.Transform.Position.X);
    }

    [Fact]
    public void A_unit_standing_at_the_threshold_goes_in_and_out_of_the_water_as_the_plane_bobs()
    {
        SetHologramPosition.playerSectionPoint = Vector3.Zero;
        Plane(0f);
        // the swim line is half a metre under the water; this unit stands just under the plane's rest height
        const float unitY = -0.5f;
        var wet = new List<bool>();
        for (int i = 0; i < 80; i++)
        {
            _w.Step();
            // Reduces to waterLevel > 0: at 0.25 the line is -0.25 and the unit is wet, at -0.25
            // the line is -0.75 and it is dry.
            wet.Add(unitY < WaterLevel.waterLevel - 0.5f);
        }
        Assert.Contains(true, wet);
        Assert.Contains(false, wet);
    }

    [Fact]
    public void Disabled_the_plane_leaves_its_last_height_published()
    {
        WaterLevel water = Plane(1f);
        _w.Step(5);
        float at = water.Transform.Position.Y;
        // While running, the published height is the one from the start of the frame, so it trails
        // the plane. Disabling has to publish the current position for the two to be equal here.
        water.Enabled = false;
        Assert.Equal(at, WaterLevel.waterLevel);
        _w.Step(5);
        Assert.Equal(at, water.Transform.Position.Y);
    }

    [Fact]
    public void A_kept_object_rides_its_parent_but_never_sinks_below_the_water_line()
    {
        WaterLevel.waterLevel = 2f;
        SceneObject parent = _w.Create("Boat");
        SceneObject buoy = _w.Create("Buoy", active: false, parent: parent.Transform);
        buoy.AddComponent<MatchWaterLevel>().offset = 0.5f;
        buoy.SetActive(true);
        // The floor is 2 - 0.5 = 1.5. A parent at 0 leaves the buoy held at 1.5, and one at 4
        // carries it to 4. The middle case shows that an earlier lift is not kept as an offset,
        // which would put the buoy at 3.
        foreach ((float parentY, float expected) in new[] { (0f, 1.5f), (1.5f, 1.5f), (4f, 4f) })
        {
            parent.Transform.Position = new Vector3(3f, parentY, 5f);
            _w.Step();
            Assert.Equal(new Vector3(3f, expected, 5f), buoy.Transform.Position);
        }
    }

    [Fact]
    public void A_bobbing_object_eases_toward_a_target_that_moves_with_the_whole_seconds_of_the_match_clock()
    {
        SceneObject crate = _w.Create("Crate", active: false);
        crate.Transform.Position = new Vector3(1f, 3f, 2f);
        var bob = crate.AddComponent<WaterBobAnimate>();
        bob.amount = 1f;
        crate.SetActive(true);
        // sin(0) is 0, so the target equals the starting height and fifty steps must not move the
        // crate.
        PhotonGameManager.time = 0;
        _w.Step(50);
        Assert.Equal(3f, crate.Transform.Position.Y, 3);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(crate.Transform.Position.X, crate.Transform.Position.Z));

        // The target becomes sin(1) + 3, about 3.84. The first step has to land strictly between
        // the old and new heights, which rules out a jump, and 200 more steps close the gap to two
        // decimals.
        PhotonGameManager.time = 1;
        float target = MathF.Sin(1f) + 3f;
        _w.Step();
        float first = crate.Transform.Position.Y;
        Assert.InRange(first, 3.01f, target - 0.01f);
        _w.Step(200);
        Assert.Equal(target, crate.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stage_without_water_clears_the_last_stages_height(bool wet)
    {
        // Stands for what an earlier stage left behind, in the static and in the shader global, so
        // BuildGeometry itself has to replace both.
        WaterLevel.waterLevel = 3f;
        _w.Engine.ShaderGlobals.SetFloat("_WaterLevel", 3f);
        string water = wet ? "\"water\": {\"height\": -0.5, \"size\": [20, 20]}," : "";
        // With two dollar signs only doubled braces interpolate, so the JSON's own braces stay
        // literal.
        StageFile file = StageLoader.Parse("dry.json", $$"""
            { "name": "d", "sectionRadius": 30, {{water}}
              "lighting": {"ambient": [0.5, 0.5, 0.5], "lights": [0.1, 0.5, 0.8], "lightBoost": 2, "envLightBoost": 1},
              "spawn": {"position": [0, 0, 0], "facing": 0},
              "objects": [{"kind": "ground", "position": [0, -0.5, 0], "size": [20, 1, 20]}] }
            """);
        // With water the rest height is -0.5, and the bob of 0.25 allows -0.75 to -0.25. Without
        // water the height must become NoWater, not stay at 3.
        StageBuilder.BuildGeometry(_w.Engine, file);
        if (wet)
            Assert.InRange(WaterLevel.waterLevel, -0.75f, -0.25f);
        else
            Assert.Equal(WaterLevel.NoWater, WaterLevel.waterLevel);
        Assert.Equal(WaterLevel.waterLevel, _w.Engine.ShaderGlobals.GetFloat("_WaterLevel"));
    }
}
