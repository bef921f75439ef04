namespace Quartzhold.Core;

/// <summary>How this run of the game was started (from the command line or a test).</summary>
public sealed class GameOptions
{
    public GameSetup.Platform Platform { get; init; } = GameSetup.Platform.touch;
    public bool DebugMode { get; init; }

    /// <summary>A menu screen to hold open whatever the game's state (by its state's name), for looking at one screen.</summary>
    public string? OpenMenu { get; init; }
}
