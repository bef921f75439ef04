using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Testing;
using Quartzhold.Units;

namespace Quartzhold.Tests.Core;

public sealed class GameSetupTests : IDisposable
{
    private readonly TestWorld _w = new();

    public void Dispose()
    {
        _w.Dispose();
    }

    private PlayerControl Player(string name, Vector3 at, bool alive = true)
    {
        var o = _w.Create(name);
        o.Transform.Position = at;
        o.AddComponent<Destructible>().alive = alive;
        return o.AddComponent<PlayerControl>();
    }

    [Theory]
    [InlineData(GameSetup.AgentType.AgentTank, -334000983)]
    [InlineData(GameSetup.AgentType.AgentMech, -1372625422)]
    [InlineData(GameSetup.AgentType.AgentHumanoid, 0)]
    [InlineData(GameSetup.AgentType.AgentTurret, 0)]
    public void Agent_ids_match_the_nav_mesh_bakes(GameSetup.AgentType type, int id) =>
        Assert.Equal(id, GameSetup.GetAgentID(type));

    [Fact]
    public void Closest_player_skips_the_local_one_and_dead_units_and_ties_go_to_the_earlier_entry()
    {
        var local = Player("local", Vector3.Zero);
        _w.Step();
        Assert.Null(GameSetup.ClosestPlayerController(Vector3.Zero, local));

        var dead = Player("dead", new Vector3(1, 0, 0), alive: false);
        var first = Player("first", new Vector3(5, 0, 0));
        var second = Player("second", new Vector3(-5, 0, 0));
        var far = Player("far", new Vector3(50, 0, 0));
        _w.Step();
        Assert.Equal(5, GameSetup.playerControls.Count);
        Assert.Same(first, GameSetup.ClosestPlayerController(Vector3.Zero, local));
        Assert.Same(far, GameSetup.ClosestPlayerController(new Vector3(40, 0, 0), local));

        SceneObject.Destroy(first.SceneObject);
        _w.Step();
        Assert.Same(second, GameSetup.ClosestPlayerController(Vector3.Zero, local));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 0f, 3f, 0f, 0f)]
    [InlineData(0f, 0.6f, -0.8f, 0f, 0f, -3f)]
    public void Random_offset_is_flat_with_the_given_length_or_zero_straight_up(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 offset = GameSetup.RandomOffset(3f, new Vector3(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), offset) < 1e-4f, offset.ToString());
    }

    [Fact]
    public void Random_offsets_from_the_engine_are_horizontal_and_of_the_range()
    {
        for (int i = 0; i < 50; i++)
        {
            Vector3 o = GameSetup.RandomOffset(7f);
            Assert.Equal(0f, o.Y);
            Assert.Equal(7f, o.Length(), 3);
        }
    }

    [Fact]
    public void Set_env_pushes_the_globals_and_touches_light_tints_only_when_the_colour_changes()
    {
        var tint = _w.Add<LightTint>("glow");
        var globals = _w.Engine.ShaderGlobals;
        var lights = new Color(1f, 1f, 1f, 0.5f);

        GameSetup.SetEnV(Color.Grey, lights, 3f, 4f);
        Assert.Equal(Color.Grey, globals.GetColor("_ColorAmbient"));
        Assert.Equal(lights, globals.GetColor("_ColorLights"));
        Assert.Equal(3f, globals.GetFloat("_SpotLightsPower"));
        Assert.Equal(4f, globals.GetFloat("_EnvLightsPower"));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), tint.spriteColor);

        tint.spriteColor = Color.Green; // a repaint would overwrite this
        int version = globals.Version;
        GameSetup.SetEnV(Color.Black, lights, 1f, 1f);
        Assert.Equal(Color.Green, tint.spriteColor);
        Assert.Equal(lights, globals.GetColor("_ColorLights"));
        Assert.True(globals.Version >= version + 4, "every global is re-sent");
    }

    [Fact]
    public void Unit_registries_are_emptied_by_their_owners()
    {
        var t = _w.Add<LightTint>("glow");
        Assert.Single(GameSetup.lightTints);
        t.Enabled = false;
        Assert.Empty(GameSetup.lightTints);
    }
}
