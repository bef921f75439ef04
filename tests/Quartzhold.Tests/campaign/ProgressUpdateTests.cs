/*
 * Checks how the progress screen turns clear and unlock flags into a bar, a percentage and a
 * badge. Each case writes runs of flags into the engine's ProgressArrays, then builds the screen
 * switched off, wires its image and label, and switches it on. The outcome is read back from the
 * widgets, the live flag array and the stored settings.
 */
using Quartzhold.Campaign;
using Quartzhold.Persist;
using Quartzhold.Platform.Settings;
using Quartzhold.Platform.UI;

namespace Quartzhold.Tests.Campaign;

/// <summary>The progress screen's bars, percentage and the completion badge.</summary>
public sealed class ProgressUpdateTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A count of zero leaves the array as it was; a run past the end of the array throws.
    /// </summary>
    private static void Set(bool[] flags, int first, int count)
    {
        for (int i = first; i < first + count; i++)
            flags[i] = true;
    }

    // day stages, night stages, bodies, tops, soldier-only stages cleared (from entry 1) → percent, badge
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, false)]
    [InlineData(9, 9, 6, 4, 0, 75, false)]
    [InlineData(9, 9, 6, 4, 9, 100, true)]
    [InlineData(9, 9, 6, 3, 9, 97, false)]
    [InlineData(3, 0, 0, 0, 0, 8, false)]
    [InlineData(9, 0, 0, 0, 0, 25, false)]
    public void Four_bars_weigh_alike_the_percentage_truncates_and_only_all_full_earns_the_badge(int day, int night, int bodies, int tops,
        int soldier, int percent, bool badge)
    {
        _w.Engine.MakeCurrent();
        ProgressArrays p = ProgressArrays.Of(_w.Engine);
        p.EnsureLoaded();
        Set(p.stagesDayCleared, 1, day);
        Set(p.stagesNightCleared, 1, night);
        Set(p.charactersUnlocked, 1, bodies);
        Set(p.weaponsUnlocked, 1, tops);
        Set(p.stagesHumanCleared, 1, soldier);
        // entries outside the counted ranges change nothing
        p.stagesDayCleared[0] = p.stagesDayCleared[10] = p.weaponsUnlocked[5] = true;

        // The screen stays inactive until the image and label are assigned, so activation finds
        // them and the flags ready.
        var screen = _w.Create("Progress", active: false);
        var normal = _w.Create("Normal").AddComponent<Image>();
        var label = _w.Create("Label").AddComponent<TextLabel>();
        ProgressUpdate progress = screen.AddComponent<ProgressUpdate>();
        progress.normalImage = normal;
        progress.textMeshProUGUI = label;
        screen.SetActive(true);

        // Bodies and tops share one bar of ten: 9, 9, 6 + 3 and 9 give (1 + 1 + 0.9 + 1) / 4 =
        // 97.5 %, shown as 97.
        Assert.StartsWith("<align=\"left\"><color=orange>" + percent + "<size=15>%", label.Text, StringComparison.Ordinal);
        Assert.Equal(day / 9f, normal.FillAmount, 5);
        Assert.Equal(day == 9 ? progress.doneColor : progress.wipColor, normal.Color);
        // The badge is entry 9 of the body flags, beyond the bodies counted in entries 1 to 6.
        Assert.Equal(badge, p.charactersUnlocked[9]);
        bool[] stored = new ArraySettings(_w.Engine.Settings).GetBoolArray(PlayerPrefSettings.CharactersUnlockedSTR);
        // A stored array too short to hold entry 9 counts as having no badge.
        Assert.Equal(badge, stored.Length > 9 && stored[9]);
    }
}
