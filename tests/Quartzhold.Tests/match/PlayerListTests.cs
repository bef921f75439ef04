/*
 * Checks the markup in the player list's slots at two levels. The first tests call the static text
 * functions with plain values, and the later ones build a list on an engine, change lives and
 * scores through ScoreExtensions and read the labels back. The static functions take no engine and
 * use the current one, so a text world is created before any test body runs. Worlds and rooms made
 * later join it in _owned, which Dispose releases in the order they were added.
 */
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.UI;
using Quartzhold.Testing;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Match;

/// <summary>The player list's slot texts, alone offline and between real clients.</summary>
public sealed class PlayerListTests : IDisposable
{
    /// <summary>
    /// Five sprites for three lives: the first three are plain and the last two carry the tint. The
    /// space inside the first tag belongs to the compared text, so it must stay.
    /// </summary>
    private const string Pods3 = "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15 tint=1><sprite=15 tint=1>";
    private const string Pods0 = "<color=black><sprite=15 tint=1 ><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1><sprite=15 tint=1>";
    private const string Pods5 = "<color=black><sprite=15 ><sprite=15><sprite=15><sprite=15><sprite=15>";

    private readonly List<IDisposable> _owned = new();

    // The slot texts come from the text table of the current engine, which this one is until a test makes another.
    private readonly TestWorld _texts = new();

    public PlayerListTests() => _owned.Add(_texts);

    public void Dispose()
    {
        foreach (IDisposable d in _owned)
            d.Dispose();
    }

    /// <summary>
    /// The columns are mode, name, score, lives and expected text. Lives from 0 to 5 light that
    /// many pods, while 6 and -1 drop the pods and keep the rest. Wave mode shows no pods: at 0
    /// lives it opens a strike-through before the name, and the closing tag stands there in either
    /// case.
    /// </summary>
    public static TheoryData<Mode, string, int, int, string> Occupied => new()
    {
        { Mode.campaign, "Ann", 120, 3, "<b><color=orange>Ann<size=26><br>Score: </b><color=white>120<size=15><br>" + Pods3 },
        { Mode.versus, "Bo", 0, 0, "<b><color=orange>Bo<size=26><br>Score: </b><color=white>0<size=15><br>" + Pods0 },
        { Mode.versus, "Bo", 7, 5, "<b><color=orange>Bo<size=26><br>Score: </b><color=white>7<size=15><br>" + Pods5 },
        { Mode.campaign, "Cy", 4, 6, "<b><color=orange>Cy<size=26><br>Score: </b><color=white>4<size=15><br>" },
        { Mode.campaign, "Cy", 4, -1, "<b><color=orange>Cy<size=26><br>Score: </b><color=white>4<size=15><br>" },
        { Mode.wave, "Di", 33, 1, "<b><color=orange>Di<color=orange><size=26><br></s>Score: </b><color=white>33" },
        { Mode.wave, "Di", 33, 0, "<b><color=black><s>Di<color=orange><size=26><br></s>Score: </b><color=white>33" },
    };

    [Theory]
    [MemberData(nameof(Occupied))]
    public void An_occupied_slot_shows_name_score_and_pods_and_a_wave_player_without_lives_struck_through(Mode mode, string name, int score, int lives, string expected) =>
        Assert.Equal(expected, playerHolder.OccupiedText(mode, name, score, lives));

    /// <summary>
    /// Offline outranks private mode: the second row has both set and still gives the offline text.
    /// The pin is shown only in the row that is online and private.
    /// </summary>
    [Theory]
    [InlineData(true, false, "1234", "<b><color=orange>Not Ready<size=26><br></b><color=white>Offline mode<size=15><br><sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>")]
    [InlineData(true, true, "1234", "<b><color=orange>Not Ready<size=26><br></b><color=white>Offline mode<size=15><br><sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>")]
    [InlineData(false, true, "4821", "<b><color=orange>Private Code:<size=55><line-height=38><br></b><color=white>4821<size=15>")]
    [InlineData(false, false, "4821", "<b><color=orange>Ready<size=26><br></b><color=white>Searching...<size=15><br><sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>")]
    public void An_empty_slot_says_offline_private_code_or_searching(bool offline, bool privateMode, string pin, string expected) =>
        Assert.Equal(expected, playerHolder.EmptyText(offline, privateMode, pin));

    [Fact]
    public void In_german_every_slot_text_is_german_and_the_markup_and_the_numbers_stay()
    {
        // The language is set on the engine that is current here, because the text functions are
        // not told which engine to use.
        Quartzhold.Text.LanguageState.Of(_texts.Engine).Lang = Quartzhold.Text.SwitchLanguage.Lang.GE;
        Assert.Equal("<b><color=orange>Nicht bereit<size=26><br></b><color=white>Offline-Modus<size=15><br><sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>",
            playerHolder.EmptyText(true, false, "1234"));
        Assert.Equal("<b><color=orange>Bereit<size=26><br></b><color=white>Suche läuft...<size=15><br><sprite=15><sprite=15><sprite=15><sprite=15><sprite=15>",
            playerHolder.EmptyText(false, false, "1234"));
        Assert.Equal("<b><color=orange>Privater Code:<size=55><line-height=38><br></b><color=white>4821<size=15>", playerHolder.EmptyText(false, true, "4821"));
        Assert.Equal("<b><color=orange>Ann<size=26><br>Punkte: </b><color=white>120<size=15><br>" + Pods3, playerHolder.OccupiedText(Mode.campaign, "Ann", 120, 3));
        Assert.Equal("<b><color=black><s>Di<color=orange><size=26><br></s>Punkte: </b><color=white>33", playerHolder.OccupiedText(Mode.wave, "Di", 33, 0));
    }

    /// <summary>
    /// The first three characters are a prefix that is cut off, and only a 1 in third place adds
    /// the badge. "451Ann" gives Ann with the badge and "450Ann" gives Ann without it. "101" leaves
    /// no name but keeps the badge, and "1", shorter than the prefix, gives an empty name instead
    /// of failing.
    /// </summary>
    [Theory]
    [InlineData("451Ann", "<font=ScoreFont><size=13>Ann</size></font><color=yellow><sprite=14 tint=1><color=orange>")]
    [InlineData("450Ann", "<font=ScoreFont><size=13>Ann</size></font>")]
    [InlineData("45xAnn", "<font=ScoreFont><size=13>Ann</size></font>")]
    [InlineData("459Ann", "<font=ScoreFont><size=13>Ann</size></font>")]
    [InlineData("101", "<font=ScoreFont><size=13></size></font><color=yellow><sprite=14 tint=1><color=orange>")]
    [InlineData("1", "<font=ScoreFont><size=13></size></font>")]
    public void The_name_is_shown_from_its_fourth_character_with_the_badge_only_for_a_1_in_third_place(string nick, string expected) =>
        Assert.Equal(expected, PlayerList.DisplayName(nick));

    /// <summary>
    /// Builds a list with the given number of slots on the given engine and leaves that engine
    /// current. The root stays inactive until every array is filled, so the components wake up with
    /// their references in place.
    /// </summary>
    private static PlayerList BuildList(Engine engine, int slots)
    {
        engine.MakeCurrent();
        var root = new SceneObject(engine, "PlayerList", active: false);
        var list = root.AddComponent<PlayerList>();
        list.playerHolder = new playerHolder[slots];
        list.imageHolders = new Image?[slots];
        // The first four sprites belong to players and the last one marks a slot that nobody
        // holds.
        list.playerSprites = new[] { "p0", "p1", "p2", "p3", "empty" };
        for (int i = 0; i < slots; i++)
        {
            // The holder's tmp and playerImage are not assigned here. It finds them itself, so the
            // image has to sit on the slot and the label below it.
            var slot = new SceneObject(engine, "Slot " + i, parent: root.Transform);
            slot.AddComponent<Image>();
            new SceneObject(engine, "Label", parent: slot.Transform).AddComponent<TextLabel>();
            list.playerHolder[i] = slot.AddComponent<playerHolder>();
            list.imageHolders[i] = new SceneObject(engine, "Icon " + i, parent: root.Transform).AddComponent<Image>();
        }
        root.SetActive(true);
        return list;
    }

    private static TextLabel Label(PlayerList list, int slot) => list.playerHolder[slot].tmp!;

    [Fact]
    public void Offline_the_only_player_tops_the_list_and_the_other_slots_say_offline_in_their_dim_colours()
    {
        var w = new GameWorld(dispatcher: false);
        _owned.Add(w);
        w.Manager(Mode.campaign);
        w.Net.NickName = "451Ann";
        w.OfflineRoom();
        PlayerList list = BuildList(w.Engine, 3);

        // No frame is stepped between these changes and the checks, so the list has to rewrite its
        // labels as the values change.
        ScoreExtensions.SetLives(w.Net.LocalPlayer!, 3);
        ScoreExtensions.SetScore(w.Net.LocalPlayer!, 120);

        Assert.Equal(playerHolder.OccupiedText(Mode.campaign, PlayerList.DisplayName("451Ann"), 120, 3), Label(list, 0).Text);
        // The expected text above is itself computed, so the badge is also checked against a
        // literal.
        Assert.Contains("Ann</size></font><color=yellow><sprite=14 tint=1>", Label(list, 0).Text);
        Assert.Equal(1f, Label(list, 0).Color.a);
        Assert.Equal(playerHolder.ImageNormal, list.playerHolder[0].playerImage!.Color);
        Assert.Equal("p0", list.imageHolders[0]!.Sprite);
        // The remaining slots show the offline text at an alpha of 0.2, with the dark image and
        // the last sprite.
        for (int i = 1; i < 3; i++)
        {
            Assert.Equal(playerHolder.OfflineSlot, Label(list, i).Text);
            Assert.Equal(0.2f, Label(list, i).Color.a, 3);
            Assert.Equal(playerHolder.ImageDark, list.playerHolder[i].playerImage!.Color);
            Assert.Equal("empty", list.imageHolders[i]!.Sprite);
        }
    }

    /// <summary>
    /// Two clients share a room, and the list is built on the one that is not the master. The
    /// master writes every score and life, so what the labels show has travelled through the room.
    /// </summary>
    [Theory]
    [InlineData(Mode.campaign)]
    [InlineData(Mode.versus)]
    public void Online_the_best_scorer_comes_first_campaign_shows_the_masters_pods_and_empty_slots_show_the_private_code(Mode mode)
    {
        var room = new TestRoom();
        _owned.Add(room);
        TestClient master = room.AddClient("102Mia");
        master.Net.Connect("4.0");
        room.Require(() => master.Net.State == Quartzhold.Platform.Net.ClientState.ConnectedToMaster, "connect");
        master.Net.CreateRoom("list", new RoomOptions { MaxPlayers = 4 });
        room.Require(() => master.Net.InRoom, "create");
        TestClient viewer = room.Connect("551Leo");
        viewer.Engine.MakeCurrent();
        // The mode is set on the viewer's own manager because the viewer's engine is the one that
        // draws the list.
        new SceneObject(viewer.Engine, "Network").AddComponent<PhotonNetworkManager>().gm = mode;
        PrivateRoomSetup.privateMode = true;
        PrivateRoomSetup.Pin = "4821";
        viewer.Net.JoinRoom("list");
        room.Require(() => viewer.Net.InRoom && master.Net.CurrentRoom!.PlayerCount == 2, "join");
        PlayerList list = BuildList(viewer.Engine, 4);

        // ScoreExtensions is used here on the master's behalf, so its engine has to be current.
        // BuildList left the viewer's engine current.
        master.Engine.MakeCurrent();
        NetPlayer leo = master.Net.CurrentRoom!.GetPlayer(viewer.Actor)!;
        ScoreExtensions.SetLives(master.Net.LocalPlayer!, 4);
        ScoreExtensions.SetLives(leo, 1);
        ScoreExtensions.SetScore(master.Net.LocalPlayer!, 10);
        ScoreExtensions.SetScore(leo, 25);
        // Until Leo's 25 arrives, Mia's 10 would put her in slot 0. Seeing 10 in slot 1 therefore
        // means that both scores are in and the list has been sorted again.
        room.Require(() => Label(list, 1).Text.Contains("Score: </b><color=white>10", StringComparison.Ordinal), "the list follows the scores");

        // In campaign Leo's row shows the master's 4 lives in place of his own 1, while in versus
        // each player shows their own.
        int leoLives = mode == Mode.campaign ? 4 : 1;
        Assert.Equal(playerHolder.OccupiedText(mode, PlayerList.DisplayName("551Leo"), 25, leoLives), Label(list, 0).Text);
        Assert.Equal(playerHolder.OccupiedText(mode, PlayerList.DisplayName("102Mia"), 10, 4), Label(list, 1).Text);
        // The icon follows the player and not the slot: Leo, who joined second, keeps p1 although
        // he is at the top.
        Assert.Equal("p1", list.imageHolders[0]!.Sprite);
        Assert.Equal("p0", list.imageHolders[1]!.Sprite);
        for (int i = 2; i < 4; i++)
            Assert.Equal("<b><color=orange>Private Code:<size=55><line-height=38><br></b><color=white>4821<size=15>", Label(list, i).Text);
    }
}
