/*
 * Checks how a stage's lighting component chooses between two light sets and spreads the choice to
 * shader globals, the camera background, painted skies, the sound mix, water sounds and glow
 * sprites. Stage builds the world, a player camera and the lighting object, and has to run first
 * in each test because it creates the shared world and camera. The tests then change the day flag,
 * city flag or light colour, apply it by stepping the world or calling SetEnv, and read the
 * results. Leaving the stage must undo the camera and sound changes.
 */
using Quartzhold.Audio;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;

namespace Quartzhold.Tests.Stage;

public sealed class StageLightingTests : IDisposable
{
    /// <summary>
    /// First is the night set and Second the day set. They differ in each value, so a mix-up of the
    /// two shows in any single check.
    /// </summary>
    private static readonly StageLightSet First = new(new Color(0.2f, 0.3f, 0.4f), new Color(0.1f, 0.5f, 0.9f), 1.5f, 0.8f) { Sky = new Color(0.01f, 0.02f, 0.05f) };
    private static readonly StageLightSet Second = new(new Color(0.8f, 0.8f, 0.7f), new Color(1f, 0.9f, 0.6f), 0.6f, 1.7f) { Sky = new Color(0.4f, 0.55f, 0.7f) };

    /// <summary>
    /// Filled in by Stage, not by a constructor, because tests need different boot settings.
    /// Dispose uses it without a null check, so a test that skipped Stage would fail there.
    /// </summary>
    private GameWorld _w = null!;
    private Camera _camera = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// With boot false there is no network manager, and the debug switch decides the set. With boot
    /// true the manager's day flag decides.
    /// </summary>
    private StageLighting Stage(bool boot, bool lowPass = false, bool city = false, bool debugNight = false)
    {
        _w = new GameWorld(boot: boot);
        _w.Engine.MakeCurrent();
        SceneObject camObj = _w.Create("PlayerCamera", active: false);
        _camera = camObj.AddComponent<Camera>();
        camObj.AddComponent<Player1Camera>();
        // The camera goes live before the lighting object does, so it already exists when the
        // lighting wakes.
        camObj.SetActive(true);
        SceneObject o = _w.Create("StageLighting", active: false);
        StageLighting lighting = o.AddComponent<StageLighting>();
        // Sets and flags are assigned while the object is inactive, so its first activation
        // already sees them.
        lighting.SetSets(First, Second);
        lighting.lowPassSoundFilter = lowPass;
        lighting.city = city;
        lighting.debugNightMode = debugNight;
        o.SetActive(true);
        return lighting;
    }

    /// <summary>
    /// The light colour is checked in two places, the shader global and GameSetup.lightColor, which
    /// must agree. Pass skyApplied as false where the camera background is expected to stay
    /// untouched.
    /// </summary>
    private void AssertLit(StageLightSet set, bool skyApplied = true)
    {
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        Assert.Equal(set.Ambient, g.GetColor(ShaderNames.ColorAmbient));
        Assert.Equal(set.Lights, g.GetColor(ShaderNames.ColorLights));
        Assert.Equal(set.LightBoost, g.GetFloat(ShaderNames.SpotLightsPower));
        Assert.Equal(set.EnvLightBoost, g.GetFloat(ShaderNames.EnvLightsPower));
        Assert.Equal(set.Lights, GameSetup.lightColor);
        if (skyApplied)
            Assert.Equal(set.Sky, _camera.BackgroundColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_network_manager_the_debug_switch_picks_the_set_and_nothing_else_changes(bool debugNight)
    {
        Stage(boot: false, debugNight: debugNight);
        Assert.Null(PhotonNetworkManager.instance);
        // Read before the step, so the later comparison catches a background write made during
        // that step.
        Color sky = _camera.BackgroundColor;
        _w.Step();
        AssertLit(debugNight ? Second : First, skyApplied: false);
        Assert.Equal(sky, _camera.BackgroundColor);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_room_day_flag_picks_the_set_and_its_sky(bool day)
    {
        Stage(boot: true);
        PhotonNetworkManager.instance!.dayMode = day;
        _w.Step();
        AssertLit(day ? Second : First);
        Assert.NotNull(StageLighting.instance);
    }

    [Fact]
    public void A_day_change_in_the_room_mid_stage_relights_the_stage()
    {
        StageLighting lighting = Stage(boot: true);
        _w.OfflineRoom();
        int relit = 0;
        // Counts lighting notifications. The loop below requires the count to grow, not to grow by
        // exactly one, so several events per change are accepted.
        StageEnvironment.Current.lightingChanged += () => relit++;
        _w.Step();
        AssertLit(PhotonNetworkManager.instance!.dayMode ? Second : First);

        // Going true, false, true covers both directions of change, whatever mode the room began
        // in.
        foreach (bool day in new[] { true, false, true })
        {
            int before = relit;
            // The change goes through the room property instead of setting dayMode directly, so
            // the path from the network to the lights is tested too. Two steps are given for it to
            // arrive.
            _w.Net.SetRoomProperties(new NetProperties { ["day"] = day });
            _w.Step(2);
            Assert.Equal(day, PhotonNetworkManager.instance!.dayMode);
            AssertLit(day ? Second : First);
            Assert.True(relit > before);
        }
        Assert.Same(lighting, StageLighting.instance);
    }

    // The day flag puts its own painted sky behind the view; a change swaps the two pictures without painting
    // them again, and a city flag paints both with the skyline.
    [Fact]
    public void Each_set_shows_its_painted_sky_and_a_day_change_swaps_the_pictures_without_repainting()
    {
        StageLighting lighting = Stage(boot: true, city: true);
        PhotonNetworkManager.instance!.dayMode = false;
        _w.Step();
        // Applies the flags at once, so both textures can be read on the next line without another
        // step.
        lighting.SetEnv();
        SkyTexture night = lighting.nightSkyTexture!, day = lighting.daySkyTexture!;
        Assert.NotSame(night, day);
        Assert.Same(night, _camera.SkyTexture);
        // Comparing with a fresh painting works because the painter gives identical pixels for
        // identical inputs.
        Assert.Equal(SkyPainter.Paint(First.Sky, day: false, city: true).Pixels, night.Pixels);
        Assert.Equal(SkyPainter.Paint(Second.Sky, day: true, city: true).Pixels, day.Pixels);

        PhotonNetworkManager.instance.dayMode = true;
        lighting.SetEnv();
        // Checks the reference, not the pixels: a repainted sky would have equal pixels and slip
        // past a content comparison.
        Assert.Same(day, _camera.SkyTexture);
        Assert.Same(day, lighting.daySkyTexture);
        Assert.Same(night, lighting.nightSkyTexture);

        // a stage whose city flag changes paints again
        lighting.city = false;
        lighting.SetEnv();
        Assert.NotSame(day, _camera.SkyTexture);
        Assert.Equal(SkyPainter.Paint(Second.Sky, day: true, city: false).Pixels, _camera.SkyTexture!.Pixels);

        // Deactivating the stage is enough to clear its sky from the camera; the object need not
        // be destroyed.
        lighting.SceneObject.SetActive(false);
        Assert.Null(_camera.SkyTexture);
        Assert.Equal(StageLightSet.DefaultSky, _camera.BackgroundColor);
    }

    [Theory]
    [InlineData(true, StageLighting.MuffledCutoff)]
    [InlineData(false, StageLighting.OpenCutoff)]
    public void A_muffled_stage_cuts_the_mix_until_it_is_left(bool lowPass, float cutoff)
    {
        StageLighting lighting = Stage(boot: true, lowPass: lowPass);
        AudioMixer mixer = _w.Engine.GetSystem<AudioMixer>();
        // Adds a sound mixer only if starting the world left none, so an existing one is not
        // replaced.
        SoundMixer.instance ??= _w.Add<SoundMixer>("SoundMixer");
        _w.Step();
        Assert.True(mixer.GetFloat(AudioMixer.LowPassParameter, out float hz));
        Assert.Equal(cutoff, hz);
        SceneObject.Destroy(lighting.SceneObject);
        // Lets the world process the destruction before the cutoff, instance and background are
        // read. The row without muffling expects the open cutoff both before and after.
        _w.Step();
        Assert.True(mixer.GetFloat(AudioMixer.LowPassParameter, out hz));
        Assert.Equal(StageLighting.OpenCutoff, hz);
        Assert.Null(StageLighting.instance);
        Assert.Equal(StageLightSet.DefaultSky, _camera.BackgroundColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_water_sounds_take_the_stages_city_flag(bool city)
    {
        StageLighting lighting = Stage(boot: true, city: city);
        var fx = _w.Create("Ambience", active: false).AddComponent<WaterSoundFX>();
        // Starts at the opposite of the stage's flag, so a match at the end has to come from the
        // lighting.
        fx.city = !city;
        fx.SceneObject.SetActive(true);
        _w.Step();
        lighting.SetEnv();
        Assert.Equal(city, fx.city);
    }

    [Fact]
    public void A_glow_sprite_is_tinted_by_the_new_spot_light_alpha()
    {
        Stage(boot: true);
        var glow = _w.Add<LightTint>("Glow");
        PhotonNetworkManager.instance!.dayMode = true;
        StageLighting.instance?.SetEnv();
        _w.Step();
        // Red, green and blue are all 1, so the factor 0.4 in the expected tint can only come from
        // the alpha.
        StageLighting.instance!.lightsColorN = new Color(1f, 1f, 1f, 0.4f);
        // No step follows before the tint is read, so the glow has to be updated within this call.
        StageLighting.instance.SetEnv();
        Assert.Equal(Color.Red * 0.4f, glow.spriteColor);
    }
}
