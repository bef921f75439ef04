using System.Globalization;
using System.Text;
using Quartzhold.Platform.Services;

namespace Quartzhold.Persist;

/// <summary>The rich text of one scores board: a title line, then the top ten or why there is none yet.</summary>
public static class BoardText
{
    public const int Shown = 10;

    /// <summary>Longest name shown; the service takes no longer ones, a local or foreign board might.</summary>
    public const int MaxShownName = 24;

    /// <summary>
    /// The board's text. "connecting" shows only while no answer has come; once one has, the entries it had are
    /// listed (up to ten), and an answered board with none shows <paramref name="empty"/>.
    /// </summary>
    public static string Build(string title, string top, IReadOnlyList<LeaderboardEntry> entries, bool answered, string connecting, string empty)
    {
        var sb = new StringBuilder(128 + 64 * Shown);
        sb.Append("<line-height=32><size=35><color=white><b>").Append(title).Append("<color=white> ").Append(top)
            .Append("</b><font=ScoreFont><color=white><size=15>");
        if (!answered)
            return sb.Append("<br>").Append(connecting).ToString();
        if (entries.Count == 0)
            return sb.Append("<br>").Append(empty).ToString();
        int count = Math.Min(Shown, entries.Count);
        for (int i = 0; i < count; i++)
        {
            sb.Append("<color=white><br><b>(").Append((i + 1).ToString(CultureInfo.InvariantCulture)).Append(")<color=orange> ")
                .Append(ShownName(entries[i].Name)).Append("</b><color=white> : ").Append(entries[i].Score.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// A name as the board shows it: "+" (the boards' blank) as a blank, and nothing that the label would read as
    /// markup or a line break, since the name is another player's input.
    /// </summary>
    public static string ShownName(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, MaxShownName));
        foreach (char c in name)
        {
            if (sb.Length == MaxShownName)
                break;
            sb.Append(c switch
            {
                '+' => ' ',
                '<' => '[',
                '>' => ']',
                _ when char.IsControl(c) => ' ',
                _ => c,
            });
        }
        return sb.ToString();
    }
}
