using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;
using Quartzhold.Ui;

namespace Quartzhold.Campaign;

/// <summary>A campaign stage's start: the master shows the first objective of the day or night version and points the marker at it.</summary>
public class StageObjectiveUpdate : Behaviour
{
    public const float Delay = 0.5f;

    public int stage;
    public int day;
    public int night;
    public bool displayObjectiveText;
    public CampaignTrigger? firstObjective;

    /// <summary>The preview played when the stage starts, on every client; none plays nothing.</summary>
    public ObjectiveFlyOver? videoClip;

    protected override void OnStart()
    {
        if (displayObjectiveText && SceneObject.Engine.GetSystem<NetworkClient>().IsMasterClient)
            Invoke(nameof(UpdateText), Delay);
        if (videoClip is not null)
            ObectiveVideoPlayer.PlayVideo(videoClip);
    }

    public void UpdateText()
    {
        if (CampaignManager.Instance is not { } manager)
            return;
        if (firstObjective is { IsDestroyed: false } first && first.SceneObject.ActiveInHierarchy)
            manager.UpdateObjectivePosition(first.Transform.Position);
        bool dayMode = PhotonNetworkManager.instance?.dayMode ?? true;
        manager.UpdateMessage(stage, dayMode ? day : night, 0, 0, 0, false);
        ObjectiveTouchPreview.instance?.Show();
    }

    // The next scene starts without this stage's objective.
    protected override void OnDestroy()
    {
        if (Core.GameState.Of(SceneObject.Engine).Instance<HudState>() is { } hud)
            hud.objectiveText = " ";
    }
}
