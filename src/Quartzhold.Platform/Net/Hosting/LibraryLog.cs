using LiteNetLib;

namespace Quartzhold.Platform.Net;

/// <summary>
/// The socket library's own log lines, through ours: warnings and errors only, one line each (an exception gives
/// its message, not its stack), escaped. While a server binds, its lines are held for its own error instead.
/// </summary>
internal sealed class LibraryLog : INetLogger
{
    private static readonly LogLimiter s_limit = new(10);

    [ThreadStatic]
    private static List<string>? t_held;

    public static void Install() => NetDebug.Logger ??= new LibraryLog();

    /// <summary>Holds this thread's library lines until <see cref="Release"/>, which returns them.</summary>
    public static void Hold() => t_held = new List<string>();

    public static List<string> Release()
    {
        List<string> held = t_held ?? new List<string>();
        t_held = null;
        return held;
    }

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is not (NetLogLevel.Warning or NetLogLevel.Error))
            return;
        for (int i = 0; i < args.Length; i++)
            if (args[i] is Exception e)
                args[i] = e.Message;
        string text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args);
        int end = text.IndexOfAny(['\r', '\n']);
        if (end >= 0)
            text = text[..end];
        text = NetText.Escape(text.Trim());
        if (t_held is { } held)
        {
            held.Add(text);
            return;
        }
        s_limit.Write(LogLevel.Warning, "socket library", "Socket library: " + text);
    }
}
