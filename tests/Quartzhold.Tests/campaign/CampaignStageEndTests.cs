/*
 * Plays one campaign stage offline from the menu to its end screen, then boots the game a second
 * time and looks for the score. Boot gives both worlds the same settings file in a folder made for
 * the test, and that file is what carries the score across. The first world therefore has to save
 * its settings before it is disposed.
 */
using Quartzhold.Campaign;
using Quartzhold.Content;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;
using Quartzhold.Platform.UI;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Tests.Campaign;

/// <summary>A campaign stage of the booted game played offline to its end, and the game started again on the same data.</summary>
public sealed class CampaignStageEndTests : IDisposable
{
    /// <summary>
    /// Serves as the map to choose, the scene index to wait for and the index into the stored
    /// scores, so the three must stay the same number.
    /// </summary>
    private const int Stage = 3;

    private readonly string _dir = Directory.CreateTempSubdirectory("i19-status-").FullName;
    private string SettingsFile => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private GameWorld Boot()
    {
        var w = new GameWorld(frameTime: 0.1f, boot: true);
        w.Engine.Resources = new ResourceLibrary(ContentLocator.Find() ?? throw new InvalidOperationException("no content folder"));
        w.Engine.Settings = new SettingsStore(SettingsFile);
        if (!w.Engine.Scenes.IsRegistered(SceneIndex.Menu))
            w.Engine.Scenes.Register(SceneIndex.Menu, "Menu", _ => RoomScene.Populate(w.Engine));
        w.Engine.MakeCurrent();
        return w;
    }

    [Fact]
    public void The_stage_ends_with_the_result_on_the_end_screen_and_the_best_score_survives_a_restart()
    {
        using (GameWorld w = Boot())
        {
            w.Engine.Scenes.LoadSceneImmediate(SceneIndex.Menu);
            w.Manager(Mode.campaign).map = Stage;
            w.OfflineRoom(new NetProperties { ["gm"] = (int)Mode.campaign });
            // The match is waited for in two stages, first the scene and then the running state,
            // because the score and the end of the game belong to a match under way.
            Assert.True(w.RunUntil(() => w.Engine.Scenes.ActiveSceneIndex == Stage && !SceneLoader.loading, 200));
            Assert.True(w.RunUntil(() => PhotonGameManager.gameStarted == PhotonGameManager.Running, 200));

            NetPlayer me = w.Net.LocalPlayer!;
            ScoreExtensions.SetScore(me, 740);
            ScoreExtensions.SetAlive(me, true);
            // what a level-complete trigger does when it goes off
            PhotonGameManager.instance!.EndGame();

            EndGameObjectiveUpdate end = SceneObject.FindFirst<EndGameObjectiveUpdate>(includeInactive: true)!;
            // The result is not relied on right after EndGame; the world runs until the decision
            // has left None, and only then are the labels read.
            Assert.True(w.RunUntil(() => end.Decision.Result != EndResult.None, 50));
            Assert.Equal("Mission complete", end.resultLabel!.Text);
            Assert.Contains("740", end.scoreLabel!.Text, StringComparison.Ordinal);
            Assert.True(w.Engine.Settings.Save());
        }

        using (GameWorld again = Boot())
        {
            // Read once through Progress and once from the settings array, so that the value the
            // game shows and the one stored are both checked.
            Assert.Equal(740, Progress.CampaignScore(Stage));
            Assert.Equal(740, new ArraySettings(again.Engine.Settings).GetIntArray(PlayerPrefSettings.CampaignScoresSTR)[Stage]);
        }
    }
}
