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
    public int Port { get; set; } = 27015;
    public string Bind { get; set; } = "0.0.0.0";
    public bool RunRooms { get; set; } = true;
    public string? SettingsFile { get; set; }
    public int MaxConnections { get; set; } = 1000;
    public int MaxRooms { get; set; } = 1000;
    public double MessagesPerSecond { get; set; } = 1000;
    public double MessageBurst { get; set; } = 2000;
    public int FloodDisconnectThreshold { get; set; } = 500;
    public string AppVersion { get; set; } = "4.0";

    /// <summary>Seconds between statistics lines; 0 turns them off.</summary>
    public int StatsInterval { get; set; } = 60;

    public bool ShowHelp { get; set; }

    public const string Usage = """
        Quartzhold room server
          --port N              UDP port (default 27015)
          --bind ADDRESS        address to listen on (default 0.0.0.0)
          --settings FILE       JSON file with any of the settings below (command line wins)
          --max-connections N   connected players before "server full" (default 1000)
          --max-rooms N         rooms at once (default 1000)
          --rate N              messages per second per client (default 1000)
          --burst N             message burst per client (default 2000)
          --app-version TEXT    game version clients must present (default 4.0; empty accepts any)
          --stats N             seconds between statistics lines (default 60, 0 off)
          --no-rooms            do not run the room service
          --help                this text
        """;

    public RoomHostOptions ToHostOptions() => new()
    {
        AppVersion = AppVersion,
        MaxConnections = MaxConnections,
        MaxRooms = MaxRooms,
        MessagesPerSecond = MessagesPerSecond,
        MessageBurst = MessageBurst,
        FloodDisconnectThreshold = FloodDisconnectThreshold,
    };

    /// <summary>Parses the arguments; returns an error text, or null.</summary>
    public static string? TryParse(string[] args, out ServerOptions parsed)
    {
        var options = new ServerOptions();
        parsed = options;
        int settingsAt = Array.IndexOf(args, "--settings");
        if (settingsAt >= 0)
        {
            if (settingsAt + 1 >= args.Length)
                return "--settings needs a file";
            string? error = options.LoadFile(args[settingsAt + 1]);
            if (error is not null)
                return error;
        }
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            string? bad = a switch
            {
                "--port" => SetInt(Next(), 0, 65535, v => options.Port = v, a),
                "--bind" => SetAddress(Next(), v => options.Bind = v, a),
                "--settings" => Skip(Next()),
                "--max-connections" => SetInt(Next(), 1, 1_000_000, v => options.MaxConnections = v, a),
                "--max-rooms" => SetInt(Next(), 1, 1_000_000, v => options.MaxRooms = v, a),
                "--rate" => SetInt(Next(), 1, 1_000_000, v => options.MessagesPerSecond = v, a),
                "--burst" => SetInt(Next(), 1, 1_000_000, v => options.MessageBurst = v, a),
                "--app-version" => Next() is { } v ? Assign(() => options.AppVersion = v) : "--app-version needs a value",
                "--stats" => SetInt(Next(), 0, 86_400, v => options.StatsInterval = v, a),
                "--no-rooms" => Assign(() => options.RunRooms = false),
                "--help" or "-h" => Assign(() => options.ShowHelp = true),
                _ => $"unknown option '{a}'",
            };
            if (bad is not null)
                return bad;
        }
        return null;
    }

    private static string? Skip(string? _) => null;

    private static string? Assign(Action set)
    {
        set();
        return null;
    }

    private static string? SetInt(string? text, int min, int max, Action<int> set, string name)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            return $"{name} needs a whole number from {min} to {max}";
        set(v);
        return null;
    }

    private static string? SetAddress(string? text, Action<string> set, string name)
    {
        if (text is null || !IPAddress.TryParse(text, out _))
            return $"{name} needs an IP address";
        set(text);
        return null;
    }

    private string? LoadFile(string path)
    {
        ServerSettingsFile? file;
        try
        {
            file = JsonSerializer.Deserialize<ServerSettingsFile>(File.ReadAllText(path), new JsonSerializerOptions
            {
                PropertyNameCaseInsensitive = true,
                ReadCommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return $"settings file {path}: {e.Message}";
        }
        if (file is null)
            return $"settings file {path} is empty";
        SettingsFile = path;
        if (file.Port is { } port) { if (port is < 0 or > 65535) return $"settings file {path}: port out of range"; Port = port; }
        if (file.Bind is { } bind) { if (!IPAddress.TryParse(bind, out _)) return $"settings file {path}: bind is not an IP address"; Bind = bind; }
        if (file.MaxConnections is > 0) MaxConnections = file.MaxConnections.Value;
        if (file.MaxRooms is > 0) MaxRooms = file.MaxRooms.Value;
        if (file.MessagesPerSecond is > 0) MessagesPerSecond = file.MessagesPerSecond.Value;
        if (file.MessageBurst is > 0) MessageBurst = file.MessageBurst.Value;
        if (file.FloodDisconnectThreshold is > 0) FloodDisconnectThreshold = file.FloodDisconnectThreshold.Value;
        if (file.AppVersion is { } version) AppVersion = version;
        if (file.StatsInterval is >= 0) StatsInterval = file.StatsInterval.Value;
        return null;
    }
}
