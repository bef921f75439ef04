using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Matches;

/// <summary>
/// The few progress flags room entry and names read: entry 1 of the stage-unlock array (single play starts with
/// the tutorial until stage 1 is open) and entry 9 of the body-unlock array (the completion badge). They are read
/// from the stored arrays under their keys; when the progress component holds them in memory it hands its reader
/// to <see cref="SetReader"/>, so a flag won in this session counts before it is saved. A missing array or entry
/// reads as locked.
/// </summary>
public static class StoredProgress
{
    public const string StagesUnlockedKey = "stageUnlocked";
    public const string CharactersUnlockedKey = "charactersUnlocked";
    public const int BadgeEntry = 9;

    private sealed class ProgressReader(Func<string, int, bool> read)
    {
        public readonly Func<string, int, bool> Read = read;
    }

    /// <summary>Answers (array key, entry) for <paramref name="engine"/> from progress held in memory; null goes back to the stored arrays.</summary>
    public static void SetReader(Engine engine, Func<string, int, bool>? read) =>
        GameState.Of(engine).SetInstance(read is null ? null : new ProgressReader(read));

    public static bool StageUnlocked(Engine engine, int stage) => Read(engine, StagesUnlockedKey, stage);

    public static bool BadgeEarned(Engine engine) => Read(engine, CharactersUnlockedKey, BadgeEntry);

    private static bool Read(Engine engine, string key, int entry)
    {
        if (GameState.Of(engine).Instance<ProgressReader>() is { } reader)
            return reader.Read(key, entry);
        bool[] values = new ArraySettings(engine.Settings).GetBoolArray(key);
        return entry >= 0 && entry < values.Length && values[entry];
    }
}
