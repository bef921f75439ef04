using System.Text;

namespace Quartzhold.Platform.Net;

/// <summary>Names a peer chooses (rooms, players) and how anything a peer sends is written to the log.</summary>
public static class NetText
{
    /// <summary>Printable only: no control characters and no line or paragraph breaks (length is bounded on read).</summary>
    public static bool IsValidName(string name)
    {
        foreach (char c in name)
            if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                return false;
        return true;
    }

    /// <summary>One log line whatever a peer put in it: breaks and control characters become \uXXXX.</summary>
    public static string Escape(string text)
    {
        if (IsValidName(text))
            return text;
        var sb = new StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085')
                sb.Append("\\u").Append(((int)c).ToString("x4"));
            else
                sb.Append(c);
        }
        return sb.ToString();
    }
}
