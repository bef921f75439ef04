/*
 * Turns text from a settings file, an environment variable and the arguments into one options
 * object. TryParse applies them in that order to a single instance, so a later source overwrites
 * an earlier one. Values from all three go through the rows of s_settings, whose setters either
 * store a value and return null, or store nothing and return the reason. The first refusal ends
 * the parse and comes back as text that names its source. A new room limit needs a property, a
 * row, a line in Usage and a copy in ToHostOptions.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;
using Quartzhold.Platform.Net;

namespace Quartzhold.Server;

/// <summary>
/// The server's settings: defaults, then an optional JSON settings file (<c>--settings path</c>), then the
/// command line, which wins.
/// </summary>
internal sealed class ServerOptions
{
    /// <summary>
    /// The initialisers are the defaults and do not pass the range checks in s_settings, so a new
    /// default has to be kept within its row's range by hand.
    /// </summary>
    public int Port { get; set; } = 27015;
    public string Bind { get; set; } = "0.0.0.0";
    /// <summary>
    /// Has no row in s_settings, so only --no-rooms changes it; a runRooms entry in the settings
    /// file is refused as an unknown setting.
    /// </summary>
    public bool RunRooms { get; set; } = true;
    /// <summary>
    /// Stays null without --settings; LoadFile sets it once the file has parsed and its root is an
    /// object, before the entries are checked.
    /// </summary>
    public string? SettingsFile { get; set; }
    public int MaxConnections { get; set; } = 1000;
    public int MaxConnectionsPerAddress { get; set; } = 16;
    public int JoinTimeout { get; set; } = 30;
    public int MaxCachedBytesPerRoom { get; set; } = 1024 * 1024;
    public int MaxCachedBytesPerServer { get; set; } = 256 * 1024 * 1024;
    public int MaxQueuedBytesPerPeer { get; set; } = 2 * 1024 * 1024;
    public int LogInterval { get; set; } = 10;
    public int PacketsPerSecondPerAddress { get; set; } = 4000;
    public int PacketBurstPerAddress { get; set; } = 8000;
    public int MaxRooms { get; set; } = 1000;
    /// <summary>
    /// Held as a double, but the row for it uses Whole, so the file and the command line can only
    /// give whole numbers from 1 to 1,000,000.
    /// </summary>
    public double MessagesPerSecond { get; set; } = 1000;
    public double MessageBurst { get; set; } = 2000;
    public int FloodDisconnectThreshold { get; set; } = 500;
    public string AppVersion { get; set; } = "4.0";

    /// <summary>Seconds between statistics lines; 0 turns them off.</summary>
    public int StatsInterval { get; set; } = 60;

    public bool ShowHelp { get; set; }

    /// <summary>
    /// Like RunRooms it has no file key and is only turned off by its flag. With both services off,
    /// ServerMain exits with code 2.
    /// </summary>
    public bool RunLeaderboard { get; set; } = true;
    public int LeaderboardPort { get; set; } = 8080;

    /// <summary>The operator's signing key; without one the leaderboard only answers reads.</summary>
    public string? LeaderboardKey { get; set; }

    /// <summary>A PostgreSQL connection string; without one scores live in SQLite in the data folder.</summary>
    public string? LeaderboardPostgres { get; set; }

    public string? DataDir { get; set; }
    public int SubmissionsPerMinute { get; set; } = 30;
    public int ReadsPerMinute { get; set; } = 600;

    /// <summary>Environment variable the signing key may come from, so it stays off the command line.</summary>
    public const string LeaderboardKeyVariable = Platform.Services.HttpLeaderboard.KeyVariable;

    /// <summary>
    /// The defaults are written out as plain text, not taken from the properties, so a changed
    /// initialiser must be changed here too: 268435456 is the 256 * 1024 * 1024 of
    /// MaxCachedBytesPerServer.
    /// </summary>
    public const string Usage = """
        Quartzhold server: the UDP room server and the HTTP leaderboard
          --port N              UDP port (default 27015)
          --bind ADDRESS        address to listen on (default 0.0.0.0)
          --settings FILE       JSON file with any of the settings below (command line wins)
          --max-connections N   connected players before "server full" (default 1000)
          --max-per-address N   connections from one address (default 16)
          --join-timeout N      seconds a connection may take to join a room (default 30, 0 never)
          --room-cache-bytes N  bytes one room keeps for late joiners (default 1048576)
          --server-cache-bytes N  bytes all rooms keep for late joiners (default 268435456)
          --peer-queue-bytes N  bytes waiting for one player before it is dropped (default 2097152)
          --max-rooms N         rooms at once (default 1000)
          --address-rate N      datagrams per second one address may send (default 4000)
          --address-burst N     datagram burst per address (default 8000)
          --rate N              messages per second per client (default 1000)
          --burst N             message burst per client (default 2000)
          --flood-limit N       refused messages in a second that disconnect a client (default 500)
          --app-version TEXT    game version clients must present (default 4.0; empty accepts any)
          --log-interval N      seconds over which repeated refusal lines are logged once with a count (default 10, 0 all)
          --stats N             seconds between statistics lines (default 60, 0 off)
          --no-rooms            do not run the room service
          --leaderboard-port N  HTTP port of the leaderboard (default 8080)
          --leaderboard-key KEY signing key for submissions (better: leaderboardKey in the settings file or
                                $QUARTZHOLD_LEADERBOARD_KEY); without one the leaderboard is read-only
          --leaderboard-postgres TEXT  PostgreSQL connection string (default: SQLite in the data folder)
          --data-dir DIR        where the leaderboard's SQLite file lives (default as the game's data folder)
          --submit-rate N       score submissions per minute from one address (default 30)
          --read-rate N         leaderboard reads per minute from one address (default 600)
          --no-leaderboard      do not run the leaderboard service
          --help                this text
        """;

    /// <summary>
    /// Copies only what the room host needs. Port and Bind are left out because RoomService passes
    /// them to the server's Start, and StatsInterval because RoomService does that timing itself.
    /// </summary>
    public RoomHostOptions ToHostOptions() => new()
    {
        AppVersion = AppVersion,
        MaxConnections = MaxConnections,
        MaxConnectionsPerAddress = MaxConnectionsPerAddress,
        JoinTimeout = JoinTimeout,
        MaxCachedBytesPerRoom = MaxCachedBytesPerRoom,
        MaxCachedBytesPerServer = MaxCachedBytesPerServer,
        MaxQueuedBytesPerPeer = MaxQueuedBytesPerPeer,
        LogInterval = LogInterval,
        PacketsPerSecondPerAddress = PacketsPerSecondPerAddress,
        PacketBurstPerAddress = PacketBurstPerAddress,
        MaxRooms = MaxRooms,
        MessagesPerSecond = MessagesPerSecond,
        MessageBurst = MessageBurst,
        FloodDisconnectThreshold = FloodDisconnectThreshold,
    };

    /// <summary>
    /// Every setting the file and the command line share, checked by the same code whichever it came from: the
    /// file key, its flag, and a setter that returns why a value is refused (or null).
    /// </summary>
    private static readonly (string Key, string Flag, Func<ServerOptions, string, string?> Set)[] s_settings =
    {
        ("port", "--port", (o, t) => Whole(t, 0, 65535, v => o.Port = v)),
        ("bind", "--bind", (o, t) => IPAddress.TryParse(t, out _) ? Done(() => o.Bind = t) : "needs an IP address"),
        ("maxConnections", "--max-connections", (o, t) => Whole(t, 1, 1_000_000, v => o.MaxConnections = v)),
        ("maxConnectionsPerAddress", "--max-per-address", (o, t) => Whole(t, 1, 1_000_000, v => o.MaxConnectionsPerAddress = v)),
        ("joinTimeout", "--join-timeout", (o, t) => Whole(t, 0, 3600, v => o.JoinTimeout = v)),
        ("maxCachedBytesPerRoom", "--room-cache-bytes", (o, t) => Whole(t, 1024, int.MaxValue, v => o.MaxCachedBytesPerRoom = v)),
        ("maxCachedBytesPerServer", "--server-cache-bytes", (o, t) => Whole(t, 1024, int.MaxValue, v => o.MaxCachedBytesPerServer = v)),
        ("maxQueuedBytesPerPeer", "--peer-queue-bytes", (o, t) => Whole(t, 64 * 1024, int.MaxValue, v => o.MaxQueuedBytesPerPeer = v)),
        ("maxRooms", "--max-rooms", (o, t) => Whole(t, 1, 1_000_000, v => o.MaxRooms = v)),
        ("packetsPerSecondPerAddress", "--address-rate", (o, t) => Whole(t, 1, 100_000_000, v => o.PacketsPerSecondPerAddress = v)),
        ("packetBurstPerAddress", "--address-burst", (o, t) => Whole(t, 1, 100_000_000, v => o.PacketBurstPerAddress = v)),
        ("messagesPerSecond", "--rate", (o, t) => Whole(t, 1, 1_000_000, v => o.MessagesPerSecond = v)),
        ("messageBurst", "--burst", (o, t) => Whole(t, 1, 1_000_000, v => o.MessageBurst = v)),
        ("floodDisconnectThreshold", "--flood-limit", (o, t) => Whole(t, 1, 1_000_000, v => o.FloodDisconnectThreshold = v)),
        ("appVersion", "--app-version", (o, t) => t.Length <= NetLimits.MaxAppVersionLength ? Done(() => o.AppVersion = t) : $"longer than {NetLimits.MaxAppVersionLength} characters"),
        ("logInterval", "--log-interval", (o, t) => Whole(t, 0, 3600, v => o.LogInterval = v)),
        ("statsInterval", "--stats", (o, t) => Whole(t, 0, 86_400, v => o.StatsInterval = v)),
        ("leaderboardPort", "--leaderboard-port", (o, t) => Whole(t, 0, 65535, v => o.LeaderboardPort = v)),
        ("leaderboardKey", "--leaderboard-key", (o, t) => t.Length >= 16 ? Done(() => o.LeaderboardKey = t) : "needs at least 16 characters"),
        ("leaderboardPostgres", "--leaderboard-postgres", (o, t) => ConnectionString(t, v => o.LeaderboardPostgres = v)),
        ("dataDir", "--data-dir", (o, t) => t.Trim().Length > 0 ? Done(() => o.DataDir = t) : "needs a folder"),
        ("submissionsPerMinute", "--submit-rate", (o, t) => Whole(t, 1, 1_000_000, v => o.SubmissionsPerMinute = v)),
        ("readsPerMinute", "--read-rate", (o, t) => Whole(t, 1, 1_000_000, v => o.ReadsPerMinute = v)),
    };

    /// <summary>Parses the arguments; returns an error text, or null.</summary>
    public static string? TryParse(string[] args, out ServerOptions parsed)
    {
        var options = new ServerOptions();
        // Assigned before any check, so the out parameter is set on every return. After an error
        // it holds the settings applied so far, and the returned text is what tells the caller not
        // to use them.
        parsed = options;
        // The file is found and loaded ahead of the main loop, so its place among the arguments
        // does not matter: in "--port 5000 --settings f", the port 5000 still wins over one in the
        // file.
        int settingsAt = Array.IndexOf(args, "--settings");
        if (settingsAt >= 0)
        {
            if (settingsAt + 1 >= args.Length)
                return "--settings: needs a file";
            string? error = options.LoadFile(args[settingsAt + 1]);
            if (error is not null)
                return error;
        }
        // Comes after the file and before the arguments, so the variable overrides leaderboardKey
        // in the file and --leaderboard-key overrides both. A variable that is set but empty
        // counts as absent.
        if (Environment.GetEnvironmentVariable(LeaderboardKeyVariable) is { Length: > 0 } key)
        {
            // The row is looked up by its key text, so that the key gets the same length check as
            // elsewhere. If that row were renamed, FindIndex would give -1 and this line would
            // throw.
            string? bad = s_settings[Array.FindIndex(s_settings, s => s.Key == "leaderboardKey")].Set(options, key);
            if (bad is not null)
                return $"{LeaderboardKeyVariable}: {bad}";
        }
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Already loaded above; the extra step skips the file name, which would otherwise
                // be refused as an unknown option.
                case "--settings": i++; continue;
                case "--no-rooms": options.RunRooms = false; continue;
                case "--no-leaderboard": options.RunLeaderboard = false; continue;
                case "--help" or "-h": options.ShowHelp = true; continue;
            }
            int at = Array.FindIndex(s_settings, s => s.Flag == a);
            if (at < 0)
                return $"unknown option '{a}'";
            // The next argument is taken as the value whatever it looks like: "--port --bind"
            // hands "--bind" to the port check, which refuses it. Only a flag at the very end gets
            // "needs a value". A repeated flag overwrites its earlier value.
            string? bad = i + 1 < args.Length ? s_settings[at].Set(options, args[++i]) : "needs a value";
            if (bad is not null)
                return $"{a}: {bad}";
        }
        return null;
    }

    /// <summary>
    /// Lets a row's setter be a single conditional expression: it makes the assignment and returns
    /// the null that means accepted.
    /// </summary>
    private static string? Done(Action set)
    {
        set();
        return null;
    }

    /// <summary>
    /// Both bounds are inclusive, and set runs only when the value passes. For the port, "65535" is
    /// stored, "65536" is out of range, and "80.5", " 80" and "99999999999" do not parse as an int.
    /// The invariant culture keeps the result the same on every machine.
    /// </summary>
    private static string? Whole(string text, int min, int max, Action<int> set)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            return $"needs a whole number from {min} to {max}";
        set(v);
        return null;
    }

    /// <summary>
    /// Building the string only checks its syntax and keywords; no connection is opened, so a wrong
    /// host or password passes here. The text is stored as given, not as the builder would rewrite
    /// it.
    /// </summary>
    private static string? ConnectionString(string text, Action<string> set)
    {
        try
        {
            _ = new Npgsql.NpgsqlConnectionStringBuilder(text);
        }
        catch (ArgumentException)
        {
            // The message could quote the password, so it is not repeated.
            return "is not a valid connection string";
        }
        set(text);
        return null;
    }

    /// <summary>
    /// Applies the entries to this instance as it reads them, so those ahead of a refused one are
    /// already set when the error returns.
    /// </summary>
    private string? LoadFile(string path)
    {
        // Declared outside the try so that the catch covers only reading and parsing; the entries
        // are applied below, after it.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return $"{path}: {e.Message}";
        }
        // The document uses pooled memory that disposal gives back. The setters receive strings of
        // their own from GetRawText and GetString, so the stored values outlive it.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"{path}: needs an object of settings";
            SettingsFile = path;
            foreach (JsonProperty field in doc.RootElement.EnumerateObject())
            {
                // File keys ignore case, so "Port" and "port" are the same setting, while flags
                // must match exactly. If a key appears twice, the later entry wins.
                int at = Array.FindIndex(s_settings, s => string.Equals(s.Key, field.Name, StringComparison.OrdinalIgnoreCase));
                if (at < 0)
                    return $"{path}: {field.Name}: unknown setting";
                // Numbers go through the same text check as the command line, so 0.5, 1e400 and -5 fail alike.
                string? text = field.Value.ValueKind switch
                {
                    JsonValueKind.Number => field.Value.GetRawText(),
                    JsonValueKind.String => field.Value.GetString(),
                    _ => null,
                };
                // A number may be quoted or bare: 8080 and "8080" reach the setter as the same
                // text. True, false, null, arrays and objects leave text null and are refused.
                string? bad = text is null ? "needs a number or a text" : s_settings[at].Set(this, text);
                if (bad is not null)
                    return $"{path}: {field.Name}: {bad}";
            }
        }
        return null;
    }
}
