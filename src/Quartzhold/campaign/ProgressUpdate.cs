/*
 * Turns the stored progress flags into four fill amounts and one percentage each time the screen
 * is enabled. OnEnable loads the flags, Measure counts them into a Bars value, and Fill and Label
 * put that on the images and the text. When all four bars are full it also sets the badge flag and
 * saves, so opening this screen can write progress.
 */
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;

namespace Quartzhold.Campaign;

/// <summary>
/// The progress screen: four bars (day, night, soldier-only stages cleared, bodies and tops unlocked), the whole
/// percentage done, and the completion badge once every bar is full.
/// </summary>
public sealed class ProgressUpdate : Behaviour
{
    /// <summary>Stages 1 … 9 count towards the bars; bodies 1 … 6 and tops 1 … 4 towards the pickups bar.</summary>
    public const int Stages = 9, Bodies = 6, Tops = 4;

    public Image? normalImage;
    public Image? expertImage;
    public Image? pickupsImage;
    public Image? humanImage;
    public Color wipColor = new(1f, 0.6f, 0.1f);
    public Color doneColor = new(0.35f, 1f, 0.55f);
    public TextLabel? textMeshProUGUI;

    /// <summary>The four fill amounts, 0 … 1.</summary>
    public readonly record struct Bars(float Normal, float Expert, float Pickups, float Soldier)
    {
        /// <summary>
        /// Exact comparison works because a full count divided by itself gives exactly 1; a fill
        /// computed another way could miss it by rounding.
        /// </summary>
        public bool AllFull => Normal == 1f && Expert == 1f && Pickups == 1f && Soldier == 1f;

        /// <summary>The whole percentage done, the four bars weighing alike.</summary>
        public int Percent => (int)((Normal + Expert + Pickups + Soldier) * 0.25f * 100f);
    }

    /// <summary>
    /// Bodies and tops share one bar by item, not by kind: three bodies and two tops give 5 / 10 =
    /// 0.5. With all day stages cleared and the other two bars empty, Percent cuts 37.5 to 37.
    /// </summary>
    public static Bars Measure(ProgressArrays p) => new(
        Count(p.stagesDayCleared, 1, Stages) / (float)Stages,
        Count(p.stagesNightCleared, 1, Stages) / (float)Stages,
        (Count(p.charactersUnlocked, 1, Bodies) + Count(p.weaponsUnlocked, 1, Tops)) / (float)(Bodies + Tops),
        Count(p.stagesHumanCleared, 1, Stages) / (float)Stages);

    public static string Label(int percent) =>
        "<align=\"left\"><color=orange>" + percent + "<size=15>%<size=25> " + UiText.Get("menu.progress.done")
        + "<br><align=\"left\"><color=white><size=25>   " + UiText.Get(LevelSelect.NormalKey)
        + "<br><color=white><size=25>   " + UiText.Get(LevelSelect.ExpertKey)
        + "<br><color=white><size=25>   " + UiText.Get("menu.progress.pickups")
        + "<br><color=white><size=25>   " + UiText.Get("menu.progress.soldier");

    protected override void OnEnable()
    {
        ProgressArrays progress = ProgressArrays.Of(SceneObject.Engine);
        // Has to come before Measure, which reads the flag arrays directly.
        progress.EnsureLoaded();
        Bars bars = Measure(progress);
        Fill(normalImage, bars.Normal);
        Fill(expertImage, bars.Expert);
        Fill(humanImage, bars.Soldier);
        Fill(pickupsImage, bars.Pickups);
        if (textMeshProUGUI is not null)
            textMeshProUGUI.Text = Label(bars.Percent);
        // The second test keeps later openings from saving again once the badge is set.
        if (bars.AllFull && !progress.charactersUnlocked[Matches.StoredProgress.BadgeEntry])
        {
            progress.charactersUnlocked[Matches.StoredProgress.BadgeEntry] = true;
            progress.Save();
        }
    }

    private void Fill(Image? image, float amount)
    {
        if (image is null)
            return;
        image.FillAmount = amount;
        // Only an exactly full bar takes the done colour; 8 of 9 stages still shows as in
        // progress.
        image.Color = amount == 1f ? doneColor : wipColor;
    }

    /// <summary>
    /// Counts set flags from index first on, so entry 0 is left out here. An array that ends early
    /// adds nothing for its missing entries, which keeps that bar below full.
    /// </summary>
    private static int Count(bool[] flags, int first, int count)
    {
        int n = 0;
        for (int i = first; i < first + count && i < flags.Length; i++)
            if (flags[i])
                n++;
        return n;
    }
}
