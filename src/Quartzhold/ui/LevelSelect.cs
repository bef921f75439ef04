using System.Globalization;
using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>
/// The campaign's mission list: choosing a mission shows its briefing and unlocks the start button; once the
/// campaign has been completed, the day/night button (or choosing the same mission again) switches to the
/// expert version. Start hands the stage and the version to the entry commands.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    /// <summary>Progress entry that opens the expert versions: earned by clearing the last mission.</summary>
    public const int ExpertEntry = 10;

    public const string MissionKey = "menu.levelSelect.mission", NormalKey = "menu.levelSelect.normal", ExpertKey = "menu.levelSelect.expert";

    public const int LastMission = 9;

    /// <summary>Mission 9 is played on stage 10 (stage 9 is the finale reached from it).</summary>
    public const int LastMissionStage = 10;

    /// <summary>The chosen mission, 1-based; 0 for none.</summary>
    public static int currentLevel { get => MenuGlobals.Current.currentLevel; set => MenuGlobals.Current.currentLevel = value; }

    /// <summary>True for the normal (day) version, false for expert (night).</summary>
    public static bool day { get => MenuGlobals.Current.day; set => MenuGlobals.Current.day = value; }

    public CustomButton? changeDayButton;
    public CustomButton? startButton;
    public TextLabel? missionText;
    public TextLabel? iconsText;

    /// <summary>Target turn of the ship per mission number (entry 0: none chosen).</summary>
    public Vector3[] shipRotations = { Vector3.Zero, new(0f, 20f, 0f), new(0f, 60f, 0f), new(0f, 100f, 0f), new(0f, 140f, 0f), new(0f, 180f, 0f), new(0f, 220f, 0f), new(0f, 260f, 0f), new(0f, 300f, 0f), new(-15f, 340f, 0f) };

    /// <summary>Target turn of the globe per mission number, normal and expert versions.</summary>
    public float[] earthRotationsDay = { 0f, 15f, 55f, 95f, 135f, 175f, 215f, 255f, 295f, 0f };
    public float[] earthRotationsNight = { 0f, 195f, 235f, 275f, 315f, 355f, 35f, 75f, 115f, 180f };

    /// <summary>Per mission (number − 1): the reward's icon on the label's sheet, whether it is a top (else a body), and which.</summary>
    public int[] unlockSprite = { 1, 17, 3, 18, 5, 19, 2, 20, 8 };
    public bool[] unlockLegOrTop = { false, true, false, true, false, true, false, true, false };
    public int[] unlockID = { 1, 1, 3, 2, 5, 3, 2, 4, 8 };

    /// <summary>Mission names per version; the language system's table unless set.</summary>
    public LanguageLevelSelect? languageLevelSelect;

    /// <summary>Icon of an achievement mark on the label's sheet.</summary>
    public const int MarkSprite = 14;

    public static bool ExpertEarned => MenuController.progress.StageUnlocked(ExpertEntry);

    /// <summary>The stage (scene) a mission is played on.</summary>
    public static int StageOf(int mission) => mission == LastMission ? LastMissionStage : mission;

    protected override void OnEnable()
    {
        if (missionText is not null)
            missionText.Text = UiText.Get("menu.campaign.choose");
        iconsText?.SceneObject.SetActive(false);
        day = true;
        SpinFree.planet = SpinFree.Planet.Earth;
        changeDayButton?.SceneObject.SetActive(false);
        startButton?.SetLocked(true);
    }

    protected override void OnDisable()
    {
        SpinFree.spin = true;
        currentLevel = 0;
        day = true;
    }

    public void ChangeLevel(int i)
    {
        bool expert = ExpertEarned;
        if (changeDayButton is not null)
        {
            changeDayButton.SceneObject.SetActive(true);
            changeDayButton.SetLocked(!expert);
        }
        startButton?.SetLocked(i == 0);
        if (i != currentLevel)
        {
            day = !expert;
            currentLevel = i;
        }
        else if (expert)
        {
            ToggleDayNight();
            return;
        }
        SpinFree.planet = PlanetOf(currentLevel, day);
        UpdateRotation();
        UpdateMissionText();
    }

    /// <summary>The last mission is flown to the Moon in its normal version and to Mars in the expert one.</summary>
    public static SpinFree.Planet PlanetOf(int mission, bool day) =>
        mission != LastMission ? SpinFree.Planet.Earth : day ? SpinFree.Planet.Moon : SpinFree.Planet.Mars;

    private void UpdateRotation()
    {
        SpinFree.spin = false;
        SpinFree.shipTargetRotation = At(shipRotations, currentLevel);
        SpinFree.earthTargetRotation = At(day ? earthRotationsDay : earthRotationsNight, currentLevel);
    }

    public void ToggleDayNight() => ChangeDayNight(!day);

    private void ChangeDayNight(bool mode)
    {
        day = mode;
        SpinFree.planet = PlanetOf(currentLevel, day);
        UpdateRotation();
        UpdateMissionText();
    }

    public void StartLevel()
    {
        if (currentLevel == 0)
            return;
        if (PhotonNetworkManager.instance is { } pnm)
            pnm.dayMode = day;
        if (PhotonMenuFunctions.instance is { } commands)
            commands.ChangeMap(StageOf(currentLevel));
        else
            Log.Warning("No game entry commands in this scene; the mission does not start.");
    }

    private void UpdateMissionText()
    {
        int n = currentLevel;
        if (n == 0)
            return;
        int k = n - 1;
        LanguageLevelSelect names = languageLevelSelect ?? LanguageState.Current.LevelSelect;
        bool owned = RewardOwned(k);
        if (missionText is not null)
            missionText.Text = Briefing(n, day, day ? names.GetDay(k) : names.GetNight(k), At(unlockSprite, k), owned);
        if (iconsText is not null)
        {
            IMenuProgress progress = MenuController.progress;
            iconsText.Text = Icons(progress.DayCleared(n), progress.NightCleared(n), owned, progress.HumanCleared(n));
            iconsText.SceneObject.SetActive(true);
        }
    }

    /// <summary>Whether the reward of mission <paramref name="k"/> + 1 is already in the player's hands.</summary>
    public bool RewardOwned(int k)
    {
        int id = At(unlockID, k);
        return At(unlockLegOrTop, k) ? MenuController.progress.TopUnlocked(id) : MenuController.progress.BodyUnlocked(id);
    }

    /// <summary>The briefing block: number and name in the version's colour, the reward's icon lit when owned, the version.</summary>
    public static string Briefing(int mission, bool day, string name, int rewardSprite, bool owned) => string.Concat(
        "<line-height=32>",
        day ? "<color=orange>" : "<color=red>",
        UiText.Get(MissionKey),
        mission.ToString(CultureInfo.InvariantCulture),
        "<br><color=white>",
        name,
        "<line-height=50><br><size=90><color=white>",
        owned ? "<color=yellow>" : "<color=#2884D5>",
        "<sprite=" + rewardSprite.ToString(CultureInfo.InvariantCulture),
        " tint=1><line-height=32><br><size=30>",
        day ? "<color=orange>" + UiText.Get(NormalKey) : "<color=red>" + UiText.Get(ExpertKey));

    /// <summary>The four marks, top to bottom: normal cleared, expert cleared, reward owned, cleared as a soldier only.</summary>
    public static string Icons(bool dayCleared, bool nightCleared, bool rewardOwned, bool humanCleared) =>
        Mark(dayCleared) + Mark(nightCleared) + Mark(rewardOwned) + Mark(humanCleared);

    private static string Mark(bool achieved) =>
        (achieved ? "<color=yellow>" : "<color=black><alpha=#88>") + "<sprite=" + MarkSprite.ToString(CultureInfo.InvariantCulture) + " tint=1><br>";

    private static T At<T>(T[] values, int index) => (uint)index < (uint)values.Length ? values[index] : default!;
}
