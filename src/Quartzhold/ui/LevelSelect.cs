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

    public static bool ExpertEarned => MenuController.progress.StageUnlocked(ExpertEntry);

    /// <summary>The stage (scene) a mission is played on.</summary>
    public static int StageOf(int mission) => mission == LastMission ? LastMissionStage : mission;

    protected override void OnEnable()
    {
        if (missionText is not null)
            missionText.Text = UiText.Get("menu.campaign.choose");
        day = true;
        changeDayButton?.SceneObject.SetActive(false);
        startButton?.SetLocked(true);
    }

    protected override void OnDisable()
    {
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
        UpdateMissionText();
    }

    public void ToggleDayNight() => ChangeDayNight(!day);

    private void ChangeDayNight(bool mode)
    {
        day = mode;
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
        if (missionText is null || currentLevel == 0)
            return;
        string version = UiText.Get(day ? "menu.campaign.day" : "menu.campaign.night");
        missionText.Text = (day ? "<color=orange>" : "<color=red>") + UiText.Get("menu.campaign.mission" + currentLevel) + "</color>\n" + version;
    }
}
