using Quartzhold.Platform;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Persist;

/// <summary>
/// One engine's campaign progress, the seven arrays stored whole under their keys. They outlive any scene, so a
/// campaign message in a stage changes the same arrays the menu shows.
/// </summary>
public sealed class ProgressArrays : EngineSystem
{
    /// <summary>Every index of the game assumes at least this many entries (stages, bodies, tops up to 11).</summary>
    public const int MinimumLength = 12;

    public bool[] stagesUnlocked = new bool[MinimumLength];
    public bool[] stagesDayCleared = new bool[MinimumLength];
    public bool[] stagesNightCleared = new bool[MinimumLength];
    public bool[] stagesHumanCleared = new bool[MinimumLength];
    public bool[] charactersUnlocked = new bool[MinimumLength];
    public bool[] weaponsUnlocked = new bool[MinimumLength];
    public int[] campaignScores = new int[MinimumLength];

    public bool Loaded { get; private set; }

    public static ProgressArrays Of(Engine engine) => engine.GetSystem<ProgressArrays>();

    /// <summary>Reads the arrays from the stored settings; an absent key gives 12 false or 0 entries.</summary>
    public void Load()
    {
        var arrays = new ArraySettings(Engine.Settings);
        stagesUnlocked = Bools(arrays, PlayerPrefSettings.StagesUnlockedSTR);
        stagesDayCleared = Bools(arrays, PlayerPrefSettings.StagesDayClearedSTR);
        stagesNightCleared = Bools(arrays, PlayerPrefSettings.StagesNightClearedSTR);
        stagesHumanCleared = Bools(arrays, PlayerPrefSettings.StagesHumanClearedSTR);
        charactersUnlocked = Bools(arrays, PlayerPrefSettings.CharactersUnlockedSTR);
        weaponsUnlocked = Bools(arrays, PlayerPrefSettings.WeaponsUnlockedSTR);
        campaignScores = Padded(arrays.GetIntArray(PlayerPrefSettings.CampaignScoresSTR, MinimumLength), PlayerPrefSettings.CampaignScoresSTR);
        Loaded = true;
    }

    public void EnsureLoaded()
    {
        if (!Loaded)
            Load();
    }

    /// <summary>Writes the seven arrays under their keys, in the order of the key table.</summary>
    public void Save()
    {
        var arrays = new ArraySettings(Engine.Settings);
        arrays.SetBoolArray(PlayerPrefSettings.StagesUnlockedSTR, stagesUnlocked);
        arrays.SetBoolArray(PlayerPrefSettings.StagesDayClearedSTR, stagesDayCleared);
        arrays.SetBoolArray(PlayerPrefSettings.StagesNightClearedSTR, stagesNightCleared);
        arrays.SetBoolArray(PlayerPrefSettings.StagesHumanClearedSTR, stagesHumanCleared);
        arrays.SetBoolArray(PlayerPrefSettings.CharactersUnlockedSTR, charactersUnlocked);
        arrays.SetBoolArray(PlayerPrefSettings.WeaponsUnlockedSTR, weaponsUnlocked);
        arrays.SetIntArray(PlayerPrefSettings.CampaignScoresSTR, campaignScores);
    }

    private static bool[] Bools(ArraySettings arrays, string key) => Padded(arrays.GetBoolArray(key, MinimumLength), key);

    // An old or damaged file may hold a shorter array; every index up to 11 must still read. A longer one is
    // kept whole, so nothing a later version stored is lost on the next save.
    internal static T[] Padded<T>(T[] stored, string key)
    {
        if (stored.Length >= MinimumLength)
            return stored;
        Log.Warning($"Stored '{key}' has {stored.Length} entries; the missing ones start at their defaults.");
        var padded = new T[MinimumLength];
        stored.CopyTo(padded, 0);
        return padded;
    }
}
