/*
 * Checks the rendering quality a headset starts with, what the three quality buttons do to it, and
 * on which platforms their row is visible. Start sets the platform and the device model, wires a
 * quality component to a hand-built row of buttons and steps once so that it applies its starting
 * values. The tests then compare the VR system, the values handed to the synthetic runtime and the
 * buttons' locks.
 */
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Platform.Vr;
using Quartzhold.Ui;
using Quartzhold.Vr;

namespace Quartzhold.Tests.Vr;

/// <summary>The headset quality: what each headset starts at, the options' three buttons and where the row shows.</summary>
public sealed class OvrQualitySettingsTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SyntheticVrRuntime _runtime = new();
    private CustomButton _high = null!, _med = null!, _low = null!;
    private SceneObject _row = null!;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The platform, model and runtime are set before the component exists, because it chooses its
    /// starting quality from them. The buttons and row are attached before the step, so its first
    /// run already finds them.
    /// </summary>
    private (OvrQualitySettings quality, VrSystem vr) Start(string model, GameSetup.Platform platform)
    {
        _w.Engine.MakeCurrent();
        GameSetup.platform = platform;
        _runtime.DeviceModel = model;
        VrSystem vr = _w.Engine.GetSystem<VrSystem>();
        vr.Runtime = _runtime;
        _row = _w.Create("QualityRow");
        _high = Button("QualityHigh");
        _med = Button("QualityMedium");
        _low = Button("QualityLow");
        var quality = _w.Add<OvrQualitySettings>("Menus");
        (quality.highButton, quality.medButton, quality.lowButton) = (_high, _med, _low);
        quality.row.Add(_row);
        _w.Step();
        return (quality, vr);
    }

    /// <summary>
    /// Needs _row to exist, since each button is created as its child.
    /// </summary>
    private CustomButton Button(string name)
    {
        SceneObject o = _w.Create(name, parent: _row.Transform);
        o.AddComponent<RectTransform>();
        return o.AddComponent<CustomButton>();
    }

    /// <summary>
    /// Ordered high, medium, low; the expected arrays in the tests rely on that order.
    /// </summary>
    private bool[] Locks => new[] { _high.locked, _med.locked, _low.locked };

    /// <summary>
    /// The platform stays the same in all three cases, so the differences in scale and GPU level
    /// come from the device model alone.
    /// </summary>
    [Theory]
    [InlineData("Oculus Quest", true, 1.2f, 2, 2)]
    [InlineData("Oculus Pacific", true, 1.2f, 2, 2)]
    [InlineData("Oculus Rift S", false, 1f, 2, 3)]
    public void Each_headset_starts_at_its_own_quality(string model, bool standalone, float scale, int cpu, int gpu)
    {
        (_, VrSystem vr) = Start(model, GameSetup.Platform.OculusQuest);
        Assert.Equal(standalone, OvrQualitySettings.IsOculusGoOrQuest);
        // Read from the runtime, which shows that the values reached the device and were not
        // merely stored in the VR system.
        Assert.Equal((VrFoveation.Off, scale, OvrQualitySettings.AntiAliasingSamples), _runtime.Quality);
        Assert.Equal((cpu, gpu), (vr.CpuLevel, vr.GpuLevel));
        Assert.Same(OvrQualitySettings.instance, SceneObject.FindFirst<OvrQualitySettings>());
    }

    [Fact]
    public void On_a_standalone_headset_the_buttons_pick_the_foveation_and_lock_the_one_in_use()
    {
        (OvrQualitySettings quality, VrSystem vr) = Start("Oculus Quest", GameSetup.Platform.OculusQuest);
        // No foveation is the high setting, so that button starts out locked.
        Assert.Equal(new[] { true, false, false }, Locks);

        // Lower quality means stronger foveation. The order starts at low and ends at high, so
        // every press changes the value and the last one returns to the starting state.
        var steps = new (Action press, VrFoveation foveation, bool[] locks)[]
        {
            (quality.LowQuality, VrFoveation.High, new[] { false, false, true }),
            (quality.MedQuality, VrFoveation.Medium, new[] { false, true, false }),
            (quality.HighQuality, VrFoveation.Off, new[] { true, false, false }),
        };
        foreach ((Action press, VrFoveation foveation, bool[] locks) in steps)
        {
            press();
            Assert.Equal(foveation, vr.Foveation);
            Assert.Equal(foveation, _runtime.Quality.Foveation);
            // the eye textures keep their scale
            Assert.Equal(OvrQualitySettings.StandaloneEyeTextureScale, vr.EyeTextureScale);
            Assert.Equal(locks, Locks);
        }
    }

    [Fact]
    public void On_the_tethered_headset_the_buttons_change_nothing()
    {
        (OvrQualitySettings quality, VrSystem vr) = Start("Oculus Rift S", GameSetup.Platform.Rift);
        quality.LowQuality();
        quality.MedQuality();
        Assert.Equal(VrFoveation.Off, vr.Foveation);
        // No button is locked even for the setting in use, unlike on a standalone headset.
        Assert.Equal(new[] { false, false, false }, Locks);
    }

    [Theory]
    [InlineData(GameSetup.Platform.OculusQuest, true)]
    [InlineData(GameSetup.Platform.GearVR, true)]
    [InlineData(GameSetup.Platform.Rift, true)]
    [InlineData(GameSetup.Platform.touch, false)]
    [InlineData(GameSetup.Platform.nintendoSwitch, false)]
    public void The_row_shows_on_the_headset_platforms_only(GameSetup.Platform platform, bool shown)
    {
        // The model is the same in every case, leaving the platform as the only thing that can
        // show or hide the row.
        Start("Oculus Quest", platform);
        Assert.Equal(shown, _row.ActiveSelf);
    }
}
