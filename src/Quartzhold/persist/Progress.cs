using Quartzhold.Platform;

namespace Quartzhold.Persist;

/// <summary>
/// What menus, the player list and the entry commands read of the campaign progress, through the current
/// engine. Loaded from the stored settings on first use; an index outside the arrays reads as not done.
/// </summary>
public static class Progress
{
    private static ProgressArrays Arrays
    {
        get
        {
            ProgressArrays arrays = ProgressArrays.Of(Engine.Current);
            arrays.EnsureLoaded();
            return arrays;
        }
    }

    /// <summary>Stage <paramref name="stage"/> may be played; entry 10 also opens the night versions.</summary>
    public static bool StageUnlocked(int stage) => At(Arrays.stagesUnlocked, stage);

    public static bool DayCleared(int stage) => At(Arrays.stagesDayCleared, stage);

    public static bool NightCleared(int stage) => At(Arrays.stagesNightCleared, stage);

    /// <summary>Stage <paramref name="stage"/> cleared with the soldier body only.</summary>
    public static bool HumanCleared(int stage) => At(Arrays.stagesHumanCleared, stage);

    public static bool CharacterUnlocked(int body) => At(Arrays.charactersUnlocked, body);

    public static bool WeaponUnlocked(int top) => At(Arrays.weaponsUnlocked, top);

    /// <summary>The best campaign score on map <paramref name="stage"/>.</summary>
    public static int CampaignScore(int stage) => At(Arrays.campaignScores, stage);

    /// <summary>The sum of the best scores, what the campaign board is sent.</summary>
    public static long CampaignTotal()
    {
        long total = 0;
        foreach (int score in Arrays.campaignScores)
            total += score;
        return total;
    }

    /// <summary>Entry 9 of the unlocked bodies: every progress bar was full once.</summary>
    public static bool CompletionBadge => CharacterUnlocked(9);

    /// <summary>
    /// Writes the arrays for callers that change progress away from the menu (campaign messages, leaving a
    /// game); the settings' auto-save puts them on disk within a moment.
    /// </summary>
    public static void Save() => Arrays.Save();

    private static T At<T>(T[] array, int index) where T : struct => (uint)index < (uint)array.Length ? array[index] : default;
}
