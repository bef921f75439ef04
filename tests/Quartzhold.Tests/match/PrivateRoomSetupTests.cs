/*
 * Follows the private code from the stored settings through the panel's buttons to the room that
 * is created with it. Panel wakes a panel in a booted world, and waking reads the settings Pin1 to
 * Pin4, so Store has to run before it. The single digits are read from the panel, while the joined
 * code and the mode are read statically from PrivateRoomSetup. Deactivating the panel writes the
 * digits back.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;

namespace Quartzhold.Tests.Match;

/// <summary>The private code panel: its digits, their storage, the mode and the panel's shape.</summary>
public sealed class PrivateRoomSetupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the seed test replaces it. Dispose releases whichever world is held at
    /// the end.
    /// </summary>
    private GameWorld _w = new(boot: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Creates the panel inactive, lets the caller fill its references through wire, then activates
    /// it and steps once. A test that needs labels or buttons has to set them in wire, before the
    /// panel wakes.
    /// </summary>
    private PrivateRoomSetup Panel(Action<PrivateRoomSetup>? wire = null)
    {
        _w.Engine.MakeCurrent();
        SceneObject o = _w.Create("PrivateRoom", active: false);
        PrivateRoomSetup panel = o.AddComponent<PrivateRoomSetup>();
        wire?.Invoke(panel);
        o.SetActive(true);
        _w.Step();
        return panel;
    }

    /// <summary>
    /// Writes the digits under the one-based keys Pin1 to Pin4 without checking them, so a test can
    /// also store values that the panel must refuse.
    /// </summary>
    private void Store(int d1, int d2, int d3, int d4)
    {
        int[] digits = { d1, d2, d3, d4 };
        for (int i = 0; i < 4; i++)
            _w.Engine.Settings.SetInt("Pin" + (i + 1), digits[i]);
    }

    [Fact]
    public void Stored_digits_make_the_code()
    {
        Store(9, 1, 5, 3);
        PrivateRoomSetup panel = Panel();

        Assert.Equal((9, 1, 5, 3), (panel.Pin1, panel.Pin2, panel.Pin3, panel.Pin4));
        Assert.Equal("9153", PrivateRoomSetup.Pin);
    }

    /// <summary>
    /// A fresh draw gives 1 to 8, although 9 is a valid digit that can be stored or reached by
    /// pressing. The range is tried with several seeds because one draw would prove little.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Without_stored_digits_each_starts_from_1_to_8(int seed)
    {
        // The world made by the field initialiser has to be released before its replacement takes
        // over the field.
        _w.Dispose();
        _w = new GameWorld(boot: true, seed: seed);
        PrivateRoomSetup panel = Panel();

        int[] digits = { panel.Pin1, panel.Pin2, panel.Pin3, panel.Pin4 };
        Assert.All(digits, d => Assert.InRange(d, 1, 8));
        Assert.Equal(string.Concat(digits), PrivateRoomSetup.Pin);
    }

    [Fact]
    public void A_stored_digit_outside_1_to_9_is_drawn_again_and_said_so()
    {
        // Each digit is judged by itself: 0, 12 and -3 are drawn again, while the valid 4 stays in
        // third place.
        Store(0, 12, 4, -3);
        PrivateRoomSetup panel = Panel();

        Assert.InRange(panel.Pin1, 1, 8);
        Assert.InRange(panel.Pin2, 1, 8);
        Assert.Equal(4, panel.Pin3);
        Assert.InRange(panel.Pin4, 1, 8);
        Assert.True(_w.Logs.Contains("Stored setting \"Pin2\" = 12 is not a digit"));
    }

    /// <summary>
    /// Digits run from 1 to 9 and skip 0. Starting from 8888, the presses give 9888, then 9898 and
    /// at last 9999, so a press moves only its own digit.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(8, 9)]
    [InlineData(9, 1)]
    public void Pressing_a_digit_advances_it_and_after_9_comes_1(int from, int to)
    {
        Store(from, from, from, from);
        PrivateRoomSetup panel = Panel();

        panel.Change1();
        Assert.Equal($"{to}{from}{from}{from}", PrivateRoomSetup.Pin);
        panel.Change3();
        Assert.Equal($"{to}{from}{to}{from}", PrivateRoomSetup.Pin);
        panel.Change2();
        panel.Change4();
        Assert.Equal($"{to}{to}{to}{to}", PrivateRoomSetup.Pin);
    }

    [Fact]
    public void The_labels_show_the_digits()
    {
        Store(3, 9, 1, 7);
        TextLabel[] labels = new TextLabel[4];
        PrivateRoomSetup panel = Panel(p =>
        {
            for (int i = 0; i < 4; i++)
                labels[i] = _w.Create("Digit" + i).AddComponent<TextLabel>();
            (p.text1, p.text2, p.text3, p.text4) = (labels[0], labels[1], labels[2], labels[3]);
        });

        // Only the second digit is pressed, and it goes from 9 to 1. The other three labels have
        // to show their digits without a press.
        panel.Change2();

        Assert.Equal(new[] { "3", "1", "1", "7" }, labels.Select(l => l.Text).ToArray());
    }

    [Fact]
    public void Closing_the_panel_stores_the_digits()
    {
        Store(2, 2, 2, 2);
        PrivateRoomSetup panel = Panel();
        // One press takes the first digit from 2 to 3, and two presses take the fourth from 2 to
        // 4.
        panel.Change1();
        panel.Change4();
        panel.Change4();

        // Deactivation is the only trigger for storing here; no step follows it before the
        // settings are read.
        panel.SceneObject.SetActive(false);

        Assert.Equal(new[] { 3, 2, 2, 4 }, Enumerable.Range(1, 4).Select(i => _w.Engine.Settings.GetInt("Pin" + i)).ToArray());
    }

    [Theory]
    [InlineData("digit")]
    [InlineData("private")]
    [InlineData("public")]
    public void Changing_the_code_or_the_mode_while_connected_drops_the_connection_and_ends_the_game(string change)
    {
        PrivateRoomSetup panel = Panel();
        // The client has to be in a room first, or the disconnected state below would prove
        // nothing.
        PhotonMenuFunctions.instance!.TutorialGame();
        Assert.True(_w.Net.InRoom);

        if (change == "digit")
            panel.Change2();
        else
            panel.PrivateMode(change == "private");

        Assert.Equal(ClientState.Disconnected, _w.Net.State);
        Assert.Equal(0, PhotonNetworkManager.instance!.map);
        // Changing a digit leaves the mode as it was, which is public for a new panel, so only the
        // "private" row expects true.
        Assert.Equal(change == "private", PrivateRoomSetup.privateMode);
    }

    [Fact]
    public void The_panel_takes_the_shape_of_its_mode_and_gives_focus_to_the_mode_button()
    {
        Transform publicParent = _w.Create("PublicPlace").Transform;
        Transform privateParent = _w.Create("PrivatePlace").Transform;
        Selectable[] digits = new Selectable[4];
        Selectable? publicButton = null, privateButton = null;
        Transform? group = null;
        // The parts start in the shape of public mode: private button hidden, digits locked, group
        // under the public parent. The first switch therefore has to change each of them, and the
        // second has to bring them back.
        PrivateRoomSetup panel = Panel(p =>
        {
            publicButton = p.publicButton = _w.Create("Public").AddComponent<Selectable>();
            privateButton = p.privateButton = _w.Create("Private", active: false).AddComponent<Selectable>();
            group = p.pinButtonsGroup = _w.Create("Digits", parent: publicParent).Transform;
            for (int i = 0; i < 4; i++)
            {
                digits[i] = _w.Create("Digit" + i, parent: group).AddComponent<Selectable>();
                digits[i].Interactable = false;
            }
            (p.button1, p.button2, p.button3, p.button4) = (digits[0], digits[1], digits[2], digits[3]);
            p.pinGroupPublicModeParent = publicParent;
            p.pinGroupPrivateModeParent = privateParent;
        });

        panel.PrivateMode(true);
        Assert.True(PrivateRoomSetup.privateMode);
        Assert.Equal((true, false), (privateButton!.SceneObject.ActiveSelf, publicButton!.SceneObject.ActiveSelf));
        Assert.All(digits, d => Assert.True(d.Interactable));
        Assert.Same(privateParent, group!.Parent);
        // The mode button pressed before is now hidden, so the focus has to move to the one that
        // took its place.
        Assert.Same(privateButton.SceneObject, _w.Engine.GetSystem<EventSystem>().CurrentSelectedGameObject);

        panel.PrivateMode(false);
        Assert.False(PrivateRoomSetup.privateMode);
        Assert.Equal((false, true), (privateButton.SceneObject.ActiveSelf, publicButton.SceneObject.ActiveSelf));
        Assert.All(digits, d => Assert.False(d.Interactable));
        Assert.Same(publicParent, group.Parent);
        Assert.Same(publicButton.SceneObject, _w.Engine.GetSystem<EventSystem>().CurrentSelectedGameObject);
    }

    [Fact]
    public void A_private_player_creates_rooms_with_the_code_and_a_public_one_with_the_public_marker()
    {
        Store(4, 7, 1, 2);
        PrivateRoomSetup panel = Panel();
        panel.PrivateMode(true);
        PhotonMenuFunctions.instance!.LocalCoOp();
        Assert.Equal("4712", _w.Net.CurrentRoom!.CustomProperties["pw"]);

        // Switching the mode drops the connection, so the next LocalCoOp creates a new room and
        // does not keep the one marked 4712.
        panel.PrivateMode(false);
        PhotonMenuFunctions.instance!.LocalCoOp();
        Assert.Equal("XXXX", _w.Net.CurrentRoom!.CustomProperties["pw"]);
    }
}
