/*
 * Pins down the exact strings the status display is made of: pod icons for lives, a place from a
 * rank, and the touch HUD line that joins them to time and score. Pod markup is run through the
 * rich text parser and counted, while the places and lines are compared as text. The Lines table
 * feeds two theories, one for the content of the line and one for the memory spent making it, so a
 * new row there is held to both.
 */
using Quartzhold.Campaign;
using Quartzhold.Platform.UI;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Campaign;

/// <summary>The pod icons, the place by rank and the touch HUD's status line.</summary>
public sealed class StatusStringsTests
{
    /// <summary>
    /// Sorts the parsed runs into lit pods, spent pods and everything else. A tinted pod sprite is
    /// a spent one, because the tint lets the surrounding black colour through.
    /// </summary>
    private static (int Lit, int Spent, int Other) Pods(string markup)
    {
        int lit = 0, spent = 0, other = 0;
        foreach (TextRun run in RichTextParser.Parse(markup, TextStyle.Default))
        {
            // Plain text adds its length rather than one, so even a single stray space between the
            // icons makes Other non-zero.
            if (!run.IsSprite)
                other += run.Text.Length;
            else if (run.SpriteIndex != DropPodsTMP.PodSprite)
                other++;
            else if (run.SpriteTint)
                spent++;
            else
                lit++;
        }
        return (lit, spent, other);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_life_left_lights_one_of_five_pods_and_the_rest_are_drawn_spent_in_black(int lives)
    {
        string icons = DropPodsTMP.ConvertIntToLives(lives);

        Assert.StartsWith("<color=black>", icons, StringComparison.Ordinal);
        // Two lives must parse to (2, 3, 0): five pods in total and no other text or sprite.
        Assert.Equal((lives, 5 - lives, 0), Pods(icons));
        // the lit pods come first, reading left to right
        Assert.DoesNotContain("tint=1><sprite=15 >", icons, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    [InlineData(100)]
    [InlineData(int.MinValue)]
    public void Lives_outside_none_to_five_show_no_pods(int lives) => Assert.Equal(string.Empty, DropPodsTMP.ConvertIntToLives(lives));

    /// <summary>
    /// The cases follow place = players - rank: rank 3 of 4 is 1st and rank 0 of 4 is 4th. A result
    /// outside 1 to 4 gives an empty string, as with rank 4 of 4 (0) or rank 0 of 5 (5).
    /// </summary>
    [Theory]
    [InlineData(3, 4, "1st Place")]
    [InlineData(2, 4, "2nd Place")]
    [InlineData(1, 4, "3rd Place")]
    [InlineData(0, 4, "4th Place")]
    [InlineData(1, 2, "1st Place")]
    [InlineData(0, 2, "2nd Place")]
    [InlineData(0, 1, "1st Place")]
    [InlineData(4, 4, "")]
    [InlineData(-1, 4, "")]
    [InlineData(0, 5, "")]
    [InlineData(0, 0, "")]
    public void The_best_rank_of_the_room_is_first_place_down_to_fourth(int rank, int players, string expected)
    {
        Assert.Equal(expected, DropPodsTMP.PlaceString(rank, players));
        // the HUD's translated place is the same place, and none where there is none
        string? key = DropPodsTMP.PlaceKey(rank, players);
        // Text and key must be missing together. Where there is a place, the key ends in the digit
        // the text begins with, so "2nd Place" pairs with status.place2.
        Assert.Equal(expected.Length == 0, key is null);
        if (key is not null)
            Assert.Equal("status.place" + expected[0], key);
    }

    /// <summary>
    /// Columns are mode, score, remaining time, lives, place, soldierOnly and the expected line.
    /// The time is held to 0 to 50000, so -30 shows 0 and 80000 shows 50000. In versus a score of 0
    /// drops the place but keeps the white tag and the space before it. In campaign soldierOnly
    /// adds sprite 0 after the score.
    /// </summary>
    public static TheoryData<Mode, int, int, int, string, bool, string> Lines => new()
    {
        { Mode.wave, 40, 120, 1, "1st Place", false,
            "H|<b><color=orange>Time: </b><color=white>120<br><color=orange><b>Score: <color=white></b>40" },
        { Mode.wave, 0, -30, 0, "", false,
            "H|<b><color=orange>Time: </b><color=white>0<br><color=orange><b>Score: <color=white></b>0" },
        { Mode.wave, 5, 80000, 0, "", false,
            "H|<b><color=orange>Time: </b><color=white>50000<br><color=orange><b>Score: <color=white></b>5" },
        { Mode.versus, 12, 60, 3, "2nd Place", false,
            "H|<b><color=orange>Time: </b><color=white>60<br><color=orange><b>Score: <color=white></b>12<br>" + DropPodsTMP.ConvertIntToLives(3) + "<color=white> 2nd Place" },
        { Mode.versus, 0, 60, 3, "1st Place", false,
            "H|<b><color=orange>Time: </b><color=white>60<br><color=orange><b>Score: <color=white></b>0<br>" + DropPodsTMP.ConvertIntToLives(3) + "<color=white> " },
        { Mode.campaign, 300, 0, 4, "", true,
            "H|<color=orange><b>Score: <color=white></b>300<sprite=0 ><br>" + DropPodsTMP.ConvertIntToLives(4) },
        { Mode.campaign, 300, 0, 2, "", false,
            "H|<color=orange><b>Score: <color=white></b>300<br>" + DropPodsTMP.ConvertIntToLives(2) },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_touch_line_shows_time_and_score_in_wave_adds_pods_and_a_place_for_a_score_in_versus_and_shared_pods_in_campaign(
        Mode mode, int score, int remaining, int lives, string place, bool soldierOnly, string expected) =>
        Assert.Equal(expected, TouchPlayerInfo.Line(mode, "H|", score, remaining, lives, place, soldierOnly, "Time: ", "Score: "));

    // a string of that many characters: object header, length, the characters and their terminator, to 8 bytes
    private static long StringBytes(int length) => (2L * IntPtr.Size + 4 + 2 * (length + 1) + 7) / 8 * 8;

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_touch_line_made_again_for_a_score_change_costs_its_own_string_and_none_of_its_pieces(
        Mode mode, int score, int remaining, int lives, string place, bool soldierOnly, string expected)
    {
        string made = string.Empty;

        // The delegate stores its result in a local, so the content of the measured string can be
        // checked too.
        long bytes = Testing.Allocations.Fewest(() => made = TouchPlayerInfo.Line(mode, "H|", score, remaining, lives, place, soldierOnly, "Time: ", "Score: "));

        Assert.Equal(expected, made);
        // The match is exact, so a temporary string for a number or the pods would fail it. In a
        // 64-bit process a 10-character line comes to 16 + 4 + 22 = 42 bytes, rounded up to 48.
        Assert.Equal(StringBytes(expected.Length), bytes);
    }

    [Fact]
    public void A_header_and_words_longer_than_the_line_buffer_still_make_the_whole_line()
    {
        // The caller's text alone comes to 1300 characters, before any markup, pods or place.
        string header = new('h', 700), time = new('t', 300), score = new('s', 300);

        // Versus is the mode whose line has all the parts, time, score, pods and place, so a cut
        // anywhere would show.
        string line = TouchPlayerInfo.Line(Mode.versus, header, 7, 30, 2, "3rd Place", false, time, score);

        Assert.Equal(header + "<b><color=orange>" + time + "</b><color=white>30<br><color=orange><b>" + score + "<color=white></b>7<br>"
            + DropPodsTMP.ConvertIntToLives(2) + "<color=white> 3rd Place", line);
    }
}
