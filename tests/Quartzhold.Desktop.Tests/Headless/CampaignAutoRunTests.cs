using System.Globalization;
using System.Text.Json;
using Quartzhold.Persist;
using Quartzhold.Platform.Settings;

namespace Quartzhold.Desktop.Tests.Headless;

/// <summary>
/// A new player's first two games, played unattended by the real program on one data folder: the tutorial, then
/// single play, which after the tutorial is mission 1. Each run ends by itself with the end screen's result; the
/// data folder's settings keep the unlocks and the best score, and the second start sees what the first one earned.
/// </summary>
public sealed class CampaignAutoRunTests : IDisposable
{
    private const int MostFrames = 30_000;

    private readonly string _dir = Directory.CreateTempSubdirectory("qh-auto-campaign-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Play(string game)
    {
        var (code, output, err) = HostProcess.Run("dotnet", new[]
        {
            HostProcess.ProgramPath, "--headless", "--play", game, "--auto", "--seed", "7",
            "--frames", MostFrames.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir,
        }, null);
        Assert.True(code == 0, $"exit {code}: {err}");
        string last = output.TrimEnd().Split('\n')[^1];
        using JsonDocument doc = JsonDocument.Parse(last);
        return doc.RootElement.Clone();
    }

    private static int[] Ints(JsonElement root, string name) => root.GetProperty(name).EnumerateArray().Select(e => e.GetInt32()).ToArray();

    private SettingsStore Stored() => new(SettingsPaths.SettingsFile(_dir));

    [Fact]
    public void The_tutorial_then_mission_1_are_played_to_their_results_and_the_next_start_finds_them_kept()
    {
        JsonElement tutorial = Play("tutorial");
        Assert.Equal(Quartzhold.Core.SceneIndex.Tutorial, tutorial.GetProperty("resultMap").GetInt32());
        Assert.Equal("MissionComplete", tutorial.GetProperty("result").GetString());
        Assert.Equal("Mission complete", tutorial.GetProperty("resultText").GetString());
        Assert.Equal(2, tutorial.GetProperty("matchState").GetInt32());
        Assert.Equal(0, tutorial.GetProperty("exceptions").GetInt32());
        // it stopped once the result was kept, well before the frames it was given
        Assert.True(tutorial.GetProperty("frames").GetInt32() < MostFrames);
        Assert.Empty(Ints(tutorial, "unlockedAtStart"));
        Assert.Contains(1, Ints(tutorial, "unlocked"));
        var arrays = new ArraySettings(Stored());
        Assert.True(arrays.GetBoolArray(PlayerPrefSettings.StagesUnlockedSTR, 12)[1], "the tutorial's unlock of mission 1 is not in the data folder");

        JsonElement mission = Play("single");
        // the second start read the first one's progress: single play goes on to mission 1 instead of the tutorial
        Assert.Contains(1, Ints(mission, "unlockedAtStart"));
        Assert.Equal(1, mission.GetProperty("resultMap").GetInt32());
        Assert.Equal("MissionComplete", mission.GetProperty("result").GetString());
        Assert.Equal("Mission complete", mission.GetProperty("resultText").GetString());
        int score = mission.GetProperty("score").GetInt32();
        Assert.True(score > 0, "mission 1 was completed with no score");
        Assert.Equal(score, Ints(mission, "bestScores")[1]);
        Assert.Contains(2, Ints(mission, "unlocked"));

        SettingsStore stored = Stored();
        arrays = new ArraySettings(stored);
        Assert.Equal(score, arrays.GetIntArray(PlayerPrefSettings.CampaignScoresSTR, 12)[1]);
        Assert.True(arrays.GetBoolArray(PlayerPrefSettings.StagesUnlockedSTR, 12)[2], "mission 1's unlock of mission 2 is not in the data folder");
        bool[] cleared = arrays.GetBoolArray(mission.GetProperty("resultDay").GetBoolean() ? PlayerPrefSettings.StagesDayClearedSTR : PlayerPrefSettings.StagesNightClearedSTR, 12);
        Assert.True(cleared[1], "mission 1 is not marked cleared in the version it was played");
    }
}
