/*
 * Checks how the hologram component turns menu state, special view, look-down and match state into
 * a visibility state, a sphere radius and rim, and a set of shader globals. The constructor wires
 * a camera carrying the component to a menu, a follow rig and a unit. A test then changes those
 * inputs, steps the world so that the state and the eased sizes move, and calls the camera's
 * BeforeRender by hand to have the globals written. Hits reach the component through the global
 * hit callback, with no step needed. The match state and look-down flag are static, so they are
 * set again for each test.
 */
using System.Numerics;
using Quartzhold.Cameras;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;
using Quartzhold.Stage;
using Quartzhold.Ui;
using Quartzhold.Units;
using MenuState = Quartzhold.Ui.MenuController.MenuState;
using HologramState = Quartzhold.Stage.SetHologramPosition.HologramState;

namespace Quartzhold.Tests.Stage;

public sealed class SetHologramPositionTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly MenuController _menu;
    private readonly CameraFollowPlayer _follow;
    private readonly CharacterControl _unit;
    private readonly Destructible _health;
    private readonly Camera _camera;
    private readonly SetHologramPosition _hologram;

    public SetHologramPositionTests()
    {
        _menu = _w.Add<MenuController>("Menus");
        _menu.menuState = MenuState.GamePlay;
        // Never activated: the rig and the unit only supply the fields the hologram reads.
        _follow = _w.Create("Rig", active: false).AddComponent<CameraFollowPlayer>();
        // A yaw of 90 degrees turns the rig to face +x, so the forward offset shows up in X alone
        // and Z stays at 20.
        _follow.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 20f), Rotation.Euler(0f, 90f, 0f));
        SceneObject unitObj = _w.Create("Unit", active: false);
        _health = unitObj.AddComponent<Destructible>();
        _unit = unitObj.AddComponent<CharacterControl>();
        _unit.destructible = _health;
        _follow.characterControl = _unit;

        SceneObject camObj = _w.Create("PlayerCamera", active: false);
        _camera = camObj.AddComponent<Camera>();
        _hologram = camObj.AddComponent<SetHologramPosition>();
        // The references and sizes are filled in while the camera object is inactive, so they are
        // in place when the component wakes.
        _hologram.SectionPoint = _follow.Transform;
        _hologram.cameraFollowPlayer = _follow;
        _hologram.menuController = _menu;
        _hologram.radius = 30f;
        _hologram.rimSize = 1f;
        // The pause sizes equal the play sizes here. A test that must tell the two pairs apart has
        // to override them, as the settle test does.
        _hologram.pauseRadius = 30f;
        _hologram.pauseRimSize = 1f;
        _hologram.offSet = 4f;
        camObj.SetActive(true);
        // Both values are static and would otherwise carry over from whichever test ran before.
        PhotonGameManager.gameStarted = PhotonGameManager.Waiting;
        TouchDynamicCamera.lookDown = false;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Columns are the menu entered, the state before and the state expected after one step. In the
    /// rows that expect a change, the two states differ, so a hologram that did nothing would fail
    /// them.
    /// </summary>
    public static TheoryData<MenuState, HologramState, HologramState> MenuTable => new()
    {
        { MenuState.None, HologramState.visible, HologramState.invisible },
        { MenuState.Scores, HologramState.visible, HologramState.invisible },
        { MenuState.Main, HologramState.visible, HologramState.transparent },
        { MenuState.CampaignSelect, HologramState.invisible, HologramState.transparent },
        { MenuState.Pause, HologramState.visible, HologramState.transparent },
        { MenuState.StartGame, HologramState.visible, HologramState.transparent },
        { MenuState.EndGame, HologramState.visible, HologramState.transparent },
        { MenuState.CampaignIntro, HologramState.visible, HologramState.invisible },
        { MenuState.PlayerSelect, HologramState.invisible, HologramState.transparent },
        { MenuState.Intro, HologramState.visible, HologramState.invisible },
        { MenuState.Options, HologramState.transparent, HologramState.invisible },
        { MenuState.Loading, HologramState.visible, HologramState.invisible },
        { MenuState.Connecting, HologramState.visible, HologramState.invisible },
        // these leave the state as it was
        { MenuState.ConfirmQuit, HologramState.transparent, HologramState.transparent },
        { MenuState.ConfirmQuit, HologramState.invisible, HologramState.invisible },
        { MenuState.ConfirmSpawnIap, HologramState.visible, HologramState.visible },
        { MenuState.ConfirmDrop, HologramState.invisible, HologramState.invisible },
        { MenuState.ConfirmAppQuit, HologramState.transparent, HologramState.transparent },
    };

    [Theory]
    [MemberData(nameof(MenuTable))]
    public void A_menu_change_sets_the_hologram_state(MenuState menu, HologramState before, HologramState expected)
    {
        // This step runs under GamePlay, so the assignment below is a change away from a menu
        // already seen. The starting state is set after it because play writes the state each
        // frame and would overwrite an earlier value.
        _w.Step();
        _hologram.hologramState = before;
        _menu.menuState = menu;
        _w.Step();
        Assert.Equal(expected, _hologram.hologramState);

        // only a change counts: a state set by hand stays while the menu holds still
        if (menu != MenuState.GamePlay)
        {
            // No row of the table expects specialTransparent, so finding it after another step
            // shows that nothing wrote the state again.
            _hologram.hologramState = HologramState.specialTransparent;
            _w.Step();
            Assert.Equal(HologramState.specialTransparent, _hologram.hologramState);
        }
    }

    [Theory]
    [InlineData(false, HologramState.visible)]
    [InlineData(true, HologramState.specialTransparent)]
    public void In_play_the_special_view_picks_the_state_every_frame(bool specialView, HologramState expected)
    {
        _w.Step();
        // Neither row expects invisible, so both results have to be written by the next step,
        // although the menu has not changed.
        _hologram.hologramState = HologramState.invisible;
        _unit.specialView = specialView;
        _w.Step();
        Assert.Equal(expected, _hologram.hologramState);
    }

    // menu, looking down, match running → radius and rim the sphere settles at
    public static TheoryData<MenuState, bool, bool, bool, float, float> SettleTable => new()
    {
        { MenuState.GamePlay, false, false, false, 30f, 1f },
        { MenuState.GamePlay, true, false, false, 12f, 30f },
        { MenuState.CampaignSelect, false, false, false, 12f, 3f },
        { MenuState.Pause, false, true, false, 12f, 3f },
        { MenuState.Pause, false, false, false, 0f, 0f },
        { MenuState.StartGame, false, true, false, 12f, 3f },
        { MenuState.EndGame, false, false, true, 12f, 3f },
        { MenuState.EndGame, false, false, false, 0f, 0f },
        { MenuState.Main, false, true, true, 0f, 0f },
        { MenuState.Loading, false, false, false, 0f, 0f },
    };

    /// <summary>
    /// Row values follow the parameter order: menu, special view, look-down, running, radius, rim.
    /// In the special view row the radius 12 matches pauseRadius, while the rim 30 matches the play
    /// radius. Pause reaches 12 and 3 only with look-down set, and EndGame only with the match
    /// running; otherwise both shrink to 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(SettleTable))]
    public void The_sphere_settles_at_the_size_its_state_asks_for(MenuState menu, bool specialView, bool lookDown, bool running, float radius, float rim)
    {
        // Differs from the play pair of 30 and 1, so each row reveals which pair was used.
        _hologram.pauseRadius = 12f;
        _hologram.pauseRimSize = 3f;
        // No row settles at 7, so both numbers have to move to pass, some up and some down.
        _hologram.lerpedRadius = 7f;
        _hologram.lerpedRim = 7f;
        _menu.menuState = menu;
        _unit.specialView = specialView;
        TouchDynamicCamera.lookDown = lookDown;
        PhotonGameManager.gameStarted = running ? PhotonGameManager.Running : PhotonGameManager.Waiting;
        // The sizes ease toward their targets over many frames; eight seconds brings them within
        // the two decimals compared below.
        _w.RunSeconds(8f);
        Assert.Equal(radius, _hologram.lerpedRadius, 2);
        Assert.Equal(rim, _hologram.lerpedRim, 2);

        // Steps alone do not bring the globals up to date for the check, so the callback is run by
        // hand. The null-forgiving call also needs the hologram to have subscribed.
        _camera.BeforeRender!(_camera);
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        Assert.Equal(radius, g.GetFloat(ShaderNames.Radius), 2);
        // The outer radius is the sum of both sizes: a Pause row with look-down gives 12 + 3 = 15.
        Assert.Equal(radius + rim, g.GetFloat(ShaderNames.MaxRadius), 2);
    }

    [Fact]
    public void Before_the_camera_draws_the_section_point_sits_ahead_of_the_anchor_and_the_special_rim_is_green()
    {
        _w.Step();
        _camera.BeforeRender!(_camera);
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        // the rig faces +x, so 4 m ahead of (10, 0, 20)
        Vector4 sp = g.GetVector(ShaderNames.SectionPoint);
        Assert.Equal(14f, sp.X, 3);
        Assert.Equal(20f, sp.Z, 3);
        // The static copy has to match the vector sent to the shader, including the height, which
        // is not checked against a number.
        Assert.Equal(new Vector3(sp.X, sp.Y, sp.Z), SetHologramPosition.playerSectionPoint);
        Assert.Equal(_hologram.ColorNormal, g.GetColor(ShaderNames.ColorFade));

        _unit.specialView = true;
        _w.RunSeconds(3f);
        _camera.BeforeRender!(_camera);
        Assert.Equal(_hologram.ColorSpecial, g.GetColor(ShaderNames.ColorFade));
        // In special view the rim grows to 30 around a radius of 30, which makes 60.
        Assert.Equal(60f, g.GetFloat(ShaderNames.MaxRadius), 1);
    }

    [Fact]
    public void A_full_stage_render_cuts_nothing_away()
    {
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        _w.Step();
        // The normal cut is written first, so the full-stage values below have to replace real
        // ones. Calling these two the other way round would leave the normal cut in place.
        _camera.BeforeRender!(_camera);
        SetHologramPosition.ApplyFullStage(g);
        Assert.Equal(Vector4.Zero, g.GetVector(ShaderNames.SectionPoint));
        // A radius of 2000 with a rim of 1 around the world origin gives the outer 2001.
        Assert.Equal(2000f, g.GetFloat(ShaderNames.Radius));
        Assert.Equal(2001f, g.GetFloat(ShaderNames.MaxRadius));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_hit_on_the_followed_unit_snaps_the_sphere_small_and_holds_red_for_a_moment_of_unscaled_time(float timeScale)
    {
        // Lets the sphere reach its play radius of 30, so that the drop to 15 can be seen.
        _w.RunSeconds(5f);
        Assert.Equal(30f, _hologram.lerpedRadius, 1);
        // a paused game still shows the flash ending: the hold is in unscaled time
        Time.timeScale = timeScale;
        // The sizes are read right after this call with no step between, so the handler has to set
        // them itself. Both become 15, half the settled radius, which makes the rim jump up from 1
        // while the radius falls.
        GameState.Current.Units.TakeHitGlobal!(0.5f, _health, 100f, Vector3.Zero);
        Assert.Equal(15f, _hologram.lerpedRadius);
        Assert.Equal(15f, _hologram.lerpedRim);

        _camera.BeforeRender!(_camera);
        ShaderGlobals g = _w.Engine.ShaderGlobals;
        Assert.Equal(_hologram.ColorHit, g.GetColor(ShaderNames.ColorFade));

        // 1/60 s later still red, and the sphere grows back toward its play size
        _w.Step();
        _camera.BeforeRender!(_camera);
        Assert.Equal(_hologram.ColorHit, g.GetColor(ShaderNames.ColorFade));
        // This also runs with a time scale of 0, so the regrowth cannot depend on scaled time
        // either. The lower bound proves movement and the upper bound proves that it is gradual.
        Assert.InRange(_hologram.lerpedRadius, 15.1f, 29f);

        // Four steps after the hit, about 0.067 s, the red must be gone. The hold therefore has to
        // end somewhere between 1/60 s and 4/60 s.
        _w.Step(3);
        _camera.BeforeRender!(_camera);
        Assert.Equal(_hologram.ColorNormal, g.GetColor(ShaderNames.ColorFade));
    }

    [Fact]
    public void A_hit_on_another_unit_leaves_the_sphere_alone()
    {
        _w.RunSeconds(5f);
        // No step runs between this reading and the comparison, so easing cannot alter the value
        // and exact equality is fair.
        float before = _hologram.lerpedRadius;
        var other = _w.Create("Other", active: false).AddComponent<Destructible>();
        GameState.Current.Units.TakeHitGlobal!(0.5f, other, 100f, Vector3.Zero);
        _camera.BeforeRender!(_camera);
        Assert.Equal(before, _hologram.lerpedRadius);
        Assert.Equal(_hologram.ColorNormal, _w.Engine.ShaderGlobals.GetColor(ShaderNames.ColorFade));
    }

    [Fact]
    public void Disabled_it_stops_listening_for_hits_and_stops_writing_before_renders()
    {
        _w.RunSeconds(5f);
        _hologram.Enabled = false;
        // Uses a null-conditional call because removing the last handler from a delegate leaves it
        // null. A hologram still listening would drop to 15 and fail the next check.
        GameState.Current.Units.TakeHitGlobal?.Invoke(0.5f, _health, 100f, Vector3.Zero);
        Assert.Equal(30f, _hologram.lerpedRadius, 1);
        // The settled hologram would write about 30 here, so a surviving 5 shows that no write
        // took place.
        _w.Engine.ShaderGlobals.SetFloat(ShaderNames.Radius, 5f);
        _camera.BeforeRender?.Invoke(_camera);
        Assert.Equal(5f, _w.Engine.ShaderGlobals.GetFloat(ShaderNames.Radius));
    }
}
