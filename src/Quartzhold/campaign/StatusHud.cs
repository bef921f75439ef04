using System.Numerics;
using Quartzhold.Matches;
using Quartzhold.Persist;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;
using Mode = Quartzhold.Matches.PhotonNetworkManager.GameMode;

namespace Quartzhold.Campaign;

/// <summary>
/// The status a stage shows beside the play HUD: score, time, pods and place top right, the mode's start and play
/// lines, the end screen with the result, and in campaign the base ship over the first spawn place.
/// </summary>
public static class StatusHud
{
    /// <summary>Where the ship hovers from the first spawn place: high and ahead, clear of the unit below.</summary>
    public static readonly Vector3 ShipOffset = new(0f, 12f, 16f);

    /// <param name="modeLines">False leaves the objective line to the scene (a sandbox naming its own objective).</param>
    public static MatchStatusPanels Build(Engine engine, bool modeLines = true)
    {
        var root = new SceneObject(engine, "StatusHUD");
        Canvas own = root.AddComponent<Canvas>();
        own.SortingOrder = 2;
        PlayHud.Add(own);
        Transform canvas = root.Transform;

        // score, time, pods and place, top right
        Transform info = HudCanvas.Box(engine, canvas, "InfoPanel", new Vector2(1f, 0f), new Vector2(-18f, 16f), new Vector2(250f, 92f), HudCanvas.Panel).Transform;
        HudCanvas.Box(engine, info, "Accent", new Vector2(1f, 0f), Vector2.Zero, new Vector2(3f, 92f), HudCanvas.Cool);
        HudCanvas.Label(engine, info, "InfoTitle", new Vector2(14f, 9f), new Vector2(220f, 16f), 12f, HudCanvas.Cool.WithAlpha(0.8f), UiText.Get("status.title")).Font = HudCanvas.TitleFont;
        TextLabel line = HudCanvas.Label(engine, info, "InfoLine", new Vector2(14f, 28f), new Vector2(224f, 60f), 17f, HudCanvas.Ink, string.Empty);
        line.SceneObject.AddComponent<TouchPlayerInfo>().tmp = line;

        var panels = root.AddComponent<MatchStatusPanels>();
        if (modeLines)
        {
            panels.waiting = Holder<StartGameObjectiveUpdate>(engine, canvas, "StartLines");
            panels.running = Holder<GamePlayObjectiveUpdate>(engine, canvas, "PlayLines");
        }
        panels.ended = EndScreen(engine, canvas);

        if (PlayerPrefSettings.instance is null)
            new SceneObject(engine, "PlayerPrefSettings").AddComponent<PlayerPrefSettings>();

        if ((PhotonNetworkManager.instance?.gm ?? Mode.campaign) == Mode.campaign && PlayerSpawn.instance is { } spawn)
            BaseShip.Create(engine, spawn.Transform.Position + ShipOffset);
        return panels;
    }

    /// <summary>
    /// The result panel's top: below the end menu's banner, its buttons and the continue countdown under them, so
    /// the three read top to bottom instead of over each other.
    /// </summary>
    public const float EndScreenTop = 412f;

    private static SceneObject EndScreen(Engine engine, Transform canvas)
    {
        SceneObject panel = HudCanvas.Box(engine, canvas, "EndScreen", new Vector2(0.5f, 0f), new Vector2(0f, EndScreenTop), new Vector2(520f, 190f), HudCanvas.Panel, active: false).SceneObject;
        Transform t = panel.Transform;
        HudCanvas.Box(engine, t, "AccentTop", Vector2.Zero, Vector2.Zero, new Vector2(520f, 3f), HudCanvas.Cool);
        HudCanvas.Label(engine, t, "EndTitle", new Vector2(0f, 16f), new Vector2(520f, 16f), 13f, HudCanvas.Cool.WithAlpha(0.8f), UiText.Get("status.endTitle"), TextAlignment.Center).Font = HudCanvas.TitleFont;
        TextLabel result = HudCanvas.Label(engine, t, "Result", new Vector2(0f, 42f), new Vector2(520f, 48f), 40f, HudCanvas.Ink, string.Empty, TextAlignment.Center);
        TextLabel score = HudCanvas.Label(engine, t, "Score", new Vector2(0f, 104f), new Vector2(520f, 26f), 20f, HudCanvas.Ink, string.Empty, TextAlignment.Center);
        TextLabel pods = HudCanvas.Label(engine, t, "Pods", new Vector2(0f, 144f), new Vector2(520f, 28f), 20f, HudCanvas.Cool, string.Empty, TextAlignment.Center);
        DropPodsTMP podsLeft = pods.SceneObject.AddComponent<DropPodsTMP>();
        podsLeft.tmp = pods;
        podsLeft.title = "<color=#8CD9FF>" + UiText.Get("status.podsLeft") + "  ";
        EndGameObjectiveUpdate end = panel.AddComponent<EndGameObjectiveUpdate>();
        end.resultLabel = result;
        end.scoreLabel = score;
        return panel;
    }

    private static SceneObject Holder<T>(Engine engine, Transform parent, string name) where T : Behaviour, new()
    {
        var o = new SceneObject(engine, name, active: false, parent: parent);
        o.AddComponent<T>();
        return o;
    }
}
