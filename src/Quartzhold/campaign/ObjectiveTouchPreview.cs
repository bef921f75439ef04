using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.UI;
using Quartzhold.Text;
using Quartzhold.Ui;

namespace Quartzhold.Campaign;

/// <summary>
/// The touch and pad players' objective card: the preview camera's still of the objective with the objective line
/// under it. The stage start and a trigger switch it on; it stays while the game is paused for it and goes when
/// the player resumes, or after ten seconds when nothing paused.
/// </summary>
public sealed class ObjectiveTouchPreview : Behaviour, IUpdatable
{
    public const float ShowSeconds = 10f;

    public RawImage? image;
    public TextLabel? text;

    /// <summary>The unscaled time it was switched on, and whether the game has been paused since.</summary>
    public float ShownAt { get; private set; }
    public bool SawPause { get; private set; }

    public static ObjectiveTouchPreview? instance
    {
        get => GameState.Current.Instance<ObjectiveTouchPreview>();
        set => GameState.Current.SetInstance(value);
    }

    /// <summary>Builds the card below the objective panel, clear of the centred menus; it hides itself on the platforms without it.</summary>
    public static ObjectiveTouchPreview Create(Engine engine, Transform parent)
    {
        var root = new SceneObject(engine, "ObjectiveTouchPreview", active: false, parent: parent);
        root.AddComponent<Canvas>().SortingOrder = 4;
        Transform card = HudCanvas.Box(engine, root.Transform, "Card", Vector2.Zero, new Vector2(18f, 110f), new Vector2(236f, 214f), HudCanvas.Panel).Transform;
        HudCanvas.Box(engine, card, "Accent", Vector2.Zero, Vector2.Zero, new Vector2(3f, 214f), HudCanvas.Cool);
        HudCanvas.Label(engine, card, "Title", new Vector2(16f, 9f), new Vector2(204f, 16f), 12f, HudCanvas.Cool.WithAlpha(0.8f),
            UiText.Get("hud.preview.title")).Font = HudCanvas.TitleFont;
        var still = new SceneObject(engine, "Still", parent: card);
        still.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(16f, 30f), new Vector2(204f, 115f));
        RawImage raw = still.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        TextLabel line = HudCanvas.Label(engine, card, "Line", new Vector2(16f, 152f), new Vector2(204f, 56f), 12f, HudCanvas.Ink, string.Empty);
        line.WordWrap = true;
        ObjectiveTouchPreview preview = root.AddComponent<ObjectiveTouchPreview>();
        preview.image = raw;
        preview.text = line;
        preview.Created();
        return preview;
    }

    private void Created()
    {
        if (GameSetup.platform is not (GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch))
            SceneObject.SetActive(false);
        Platform.Log.Info("activated");
        instance = this;
    }

    /// <summary>Switches the card on with the current objective.</summary>
    public void Show()
    {
        if (GameSetup.platform is not (GameSetup.Platform.touch or GameSetup.Platform.nintendoSwitch))
            return;
        SceneObject.SetActive(true);
        ShownAt = SceneObject.Engine.Clock.unscaledTime;
        SawPause = PhotonGameManager.Paused;
    }

    protected override void OnEnable()
    {
        if (PhotonNetworkManager.instance is not { gm: PhotonNetworkManager.GameMode.campaign })
        {
            SceneObject.SetActive(false);
            return;
        }
        ShownAt = SceneObject.Engine.Clock.unscaledTime;
        if (image is not null)
            image.RenderTextureId = ObjectiveCamera.instance?.Texture.Id ?? -1;
        if (text is not null)
            text.Text = ObjectiveOverviewTMP.objectiveText;
    }

    protected override void OnDisable() => SceneObject.SetActive(false);

    private Canvas? _canvas;

    // hot path: every frame while the card shows
    public void OnUpdate()
    {
        // the card goes with the play HUD under the full-screen menus, and stays over the pause it asks for
        _canvas ??= GetComponent<Canvas>();
        MenuController.MenuState state = MenuController.instance?.menuState ?? MenuController.MenuState.None;
        if (_canvas is not null)
            _canvas.Enabled = PlayHud.ShownIn(state) || state == MenuController.MenuState.Pause;
        if (PhotonGameManager.Paused)
        {
            SawPause = true;
            return;
        }
        if (SawPause || SceneObject.Engine.Clock.unscaledTime - ShownAt > ShowSeconds)
            SceneObject.SetActive(false);
        else if (text is not null && !ReferenceEquals(text.Text, ObjectiveOverviewTMP.objectiveText))
            text.Text = ObjectiveOverviewTMP.objectiveText;
    }

    protected override void OnDestroy()
    {
        if (GameState.Of(SceneObject.Engine).Instance<ObjectiveTouchPreview>() == this)
            GameState.Of(SceneObject.Engine).SetInstance<ObjectiveTouchPreview>(null);
    }
}
