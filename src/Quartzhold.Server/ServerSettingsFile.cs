/*
 * Holds nullable counterparts of nine server settings, so that null can mark an entry left out, as
 * distinct from one given as zero or as empty text.
 */
namespace Quartzhold.Server;

/// <summary>The JSON settings file: every entry optional.</summary>
internal sealed class ServerSettingsFile
{
    public int? Port { get; set; }
    public string? Bind { get; set; }
    public int? MaxConnections { get; set; }
    public int? MaxRooms { get; set; }
    public double? MessagesPerSecond { get; set; }
    public double? MessageBurst { get; set; }
    public int? FloodDisconnectThreshold { get; set; }
    public string? AppVersion { get; set; }
    public int? StatsInterval { get; set; }
}
