/*
 * Covers small UI components that show, hide or time things: mode-dependent objects, the control
 * layout selector, a pop-up tied to the selection and the hold-to-skip ring. The common pattern is
 * to prepare the world first, then activate the object or step a frame, and compare what is
 * active. Room, mode and platform must be set before activation, because the components decide
 * from them at that point or in the frame after.
 */
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;
using GameMode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Ui;

public sealed class PlatformUiTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    // flags: c campaign, o co-op, v versus, w wave, m master only
    [Theory]
    [InlineData("om", GameMode.campaign, false, true, true)]
    [InlineData("om", GameMode.campaign, false, false, false)]
    [InlineData("om", GameMode.campaign, true, true, false)]
    [InlineData("c", GameMode.campaign, true, true, true)]
    [InlineData("cm", GameMode.campaign, true, false, true)]
    [InlineData("v", GameMode.versus, false, false, true)]
    [InlineData("vm", GameMode.versus, false, false, false)]
    [InlineData("w", GameMode.versus, false, true, false)]
    [InlineData("w", GameMode.wave, false, true, true)]
    public void An_object_shows_only_in_the_modes_it_is_meant_for(string flags, GameMode mode, bool offline, bool master, bool shown)
    {
        _w.Manager(mode);
        // The campaign counts as co-op when online: "om" shows for an online master but not
        // offline. Offline also satisfies masterOnly, so "cm" shows there even though the row
        // passes master as false. With neither flag no room is made and a master-only object stays
        // hidden.
        if (offline)
            _w.OfflineRoom();
        else if (master)
        {
            // an online room where this client is master: the offline room with the offline flag lowered
            _w.OfflineRoom();
            _w.Net.OfflineMode = false;
        }
        // The parent stays inactive while the item gets its flags, so the item is not judged until
        // parent.SetActive(true) below.
        SceneObject parent = _w.Create("Panel", active: false);
        parent.AddComponent<OnEnableDelegate>();
        SceneObject o = _w.Create("Item", parent: parent.Transform);
        EnableFromMode e = o.AddComponent(new EnableFromMode
        {
            EnableInCampaignMode = flags.Contains('c'),
            EnableInCoOpMode = flags.Contains('o'),
            EnableInVersusMode = flags.Contains('v'),
            EnableInWaveMode = flags.Contains('w'),
            masterOnly = flags.Contains('m'),
        });
        parent.SetActive(true);
        Assert.Equal(shown, o.ActiveSelf);
        // ShownNow gives the rule's answer and ActiveSelf its effect on the object; the two must
        // agree.
        Assert.Equal(shown, e.ShownNow());
    }

    [Theory]
    [InlineData(GameSetup.Platform.touch, "touch")]
    [InlineData(GameSetup.Platform.nintendoSwitch, "pad")]
    [InlineData(GameSetup.Platform.GearVR, "gear")]
    [InlineData(GameSetup.Platform.OculusQuest, "quest")]
    [InlineData(GameSetup.Platform.Rift, "quest")]
    public void The_platforms_own_control_layout_is_the_one_shown(GameSetup.Platform platform, string shown)
    {
        GameSetup.platform = platform;
        // Two players and a paused second player are the starting point, so a platform that resets
        // them to one player and unpaused can be told from one that leaves them alone.
        GameSetup.localPlayers = GameSetup.LocalPlayers.Two;
        PhotonGameManager.Pausedp2 = true;
        // The layouts start out active, so the selector has to switch off the three that do not
        // belong as well as keep the right one.
        var layouts = new[] { "touch", "pad", "gear", "quest" }.ToDictionary(n => n, n => _w.Create(n));
        SceneObject o = _w.Create("Selector", active: false);
        GamePlayUISelector s = o.AddComponent(new GamePlayUISelector
        {
            singlePlayerTouch = layouts["touch"], nintendoSwitch = layouts["pad"], gearVR = layouts["gear"], oculusQuest = layouts["quest"],
        });
        o.SetActive(true);
        _w.Step();
        Assert.Equal(new[] { shown }, layouts.Where(l => l.Value.ActiveSelf).Select(l => l.Key));
        // Touch and nintendoSwitch drop to one local player and clear the second player's pause;
        // the three headset platforms keep both values.
        bool flat = platform is GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch;
        Assert.Equal(flat ? GameSetup.LocalPlayers.One : GameSetup.LocalPlayers.Two, GameSetup.localPlayers);
        Assert.Equal(!flat, PhotonGameManager.Pausedp2);
        Assert.Equal(GamePlayUISelector.ExposureStandard, s.exposure);
    }

    [Fact]
    public void A_pop_up_stays_only_while_it_holds_the_selection()
    {
        SceneObject popUp = _w.Create("PopUp");
        popUp.AddComponent<DisableWhenNotSelected>().SetSelected();
        _w.Step(2);
        Assert.True(popUp.ActiveSelf);
        // Selecting another object is enough to close the pop-up, and it takes effect on the next
        // frame.
        _w.Engine.GetSystem<EventSystem>().SetSelectedGameObject(_w.Create("Other"));
        _w.Step();
        Assert.False(popUp.ActiveSelf);
    }

    [Fact]
    public void Holding_any_key_for_two_seconds_skips_and_letting_go_empties_the_ring()
    {
        // A synthetic backend replaces the real input, so a key stays held for exactly as long as
        // the test says.
        var keys = new SyntheticInputBackend();
        _w.Engine.GetSystem<InputSystem>().Backend = keys;
        SceneObject o = _w.Create("Skip", active: false);
        Image ring = o.AddComponent<Image>();
        SkipTimer timer = o.AddComponent<SkipTimer>();
        timer.image = new[] { ring };
        int skips = 0;
        timer.skipEvent.AddListener(() => skips++);
        o.SetActive(true);

        keys.Press(Key.Space);
        _w.RunSeconds(1f);
        // One second of the two needed fills the ring about half; the range leaves room for the
        // length of a frame.
        Assert.InRange(ring.FillAmount, 0.4f, 0.6f);
        keys.Release(Key.Space);
        _w.Step();
        Assert.Equal(0f, ring.FillAmount);
        keys.Press(Key.Space);
        // The earlier second was lost on release, so the full two seconds are needed again, with
        // 0.2 to spare. The key is still down after the limit, and a count of exactly 1 shows the
        // event does not repeat during that time.
        _w.RunSeconds(2.2f);
        Assert.Equal(1, skips);
    }
}
