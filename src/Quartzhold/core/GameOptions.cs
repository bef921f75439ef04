namespace Quartzhold.Core;

/// <summary>How this run of the game was started (from the command line or a test).</summary>
public sealed class GameOptions
{
    public GameSetup.Platform Platform { get; init; } = GameSetup.Platform.touch;
    public bool DebugMode { get; init; }

    /// <summary>The game to enter once start-up is done, instead of the intro and the menu.</summary>
    public Matches.EntryCommand? Play { get; init; }

    /// <summary>The game <see cref="Play"/> enters is played at night (the room's day flag off).</summary>
    public bool Night { get; init; }

    /// <summary>A room to join by name once start-up is done (an invitation's path).</summary>
    public string? JoinRoom { get; init; }

    /// <summary>A private code of four digits 1 … 9: private matchmaking with it.</summary>
    public string? PrivateCode { get; init; }

    /// <summary>The player's name, already validated.</summary>
    public string? PlayerName { get; init; }

    /// <summary>The run enters a game by itself rather than through the menu.</summary>
    public bool EntersGame => Play is not null || JoinRoom is not null;

    /// <summary>A menu screen to hold open whatever the game's state (by its state's name), for looking at one screen.</summary>
    public string? OpenMenu { get; init; }
}
