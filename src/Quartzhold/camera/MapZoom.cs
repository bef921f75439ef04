using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Matches;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Ui;

namespace Quartzhold.Cameras;

/// <summary>
/// The minimap panel: a tap cycles the zoom modes, a drag pans a free view. Taps and drags reach it as pointer
/// events; the pad's submit button on the selected panel counts as a tap. The input map's map keys do the same
/// from the keyboard: <see cref="ZoomButton"/> taps, <see cref="PanHorizontal"/> and <see cref="PanVertical"/> pan.
/// </summary>
public sealed class MapZoom : Behaviour, IUpdatable, IPointerDownHandler, IPointerUpHandler, IDragHandler, IEndDragHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>A pointer that moves less than this (canvas units) is a tap, not a pan.</summary>
    public const float DragThreshold = 2f;

    /// <summary>Input map names of the map's keys.</summary>
    public const string ZoomButton = "MapZoom1";
    public const string PanHorizontal = "MapHorizontal1";
    public const string PanVertical = "MapVertical1";

    /// <summary>Key panning speed, in map units a second while a pan key is held.</summary>
    public const float KeyPanSpeed = 60f;

    public const string ObjectiveKey = "hud.objective";
    public const string FreeViewKey = "hud.map.freeView";

    public bool drag;
    public bool pointerOver;
    public Vector2 lastPointerPosition;
    public RectTransform? rectTransform;
    public SceneObject? border;
    public TextLabel? modeLabel;
    public SceneObject? objectiveOverlay;
    public SceneObject? playerListOverlay2;
    public SceneObject? playerListOverlay4;
    public float lastSelected;

    // what the caption was last written for
    private MapZoomMode _labelMode;
    private bool _labelInPlay;

    /// <summary>The player is handling the map (the touch camera zooms while so).</summary>
    public static bool zoomed { get => MapState.Current.zoomed; set => MapState.Current.zoomed = value; }

    /// <summary>Panning is forbidden (objective videos and some triggers).</summary>
    public static bool disablePan { get => MapState.Current.disablePan; set => MapState.Current.disablePan = value; }

    protected override void OnEnable()
    {
        rectTransform ??= GetComponent<RectTransform>();
        drag = false;
        zoomed = false;
        border?.SetActive(false);
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        Map_Camera.instance?.SetZoomModePlayer();
        zoomed = false;
        drag = false;
        UpdateLabel();
        disablePan = false;
    }

    public void OnDrag(PointerEventData eventData) =>
        Drag(rectTransform is { } rt ? rt.ScreenToLocal(eventData.Position) : eventData.Position);

    /// <summary>A drag reaching <paramref name="position"/> in the panel: a pan once it moves far enough.</summary>
    public void Drag(Vector2 position)
    {
        if (disablePan)
            return;
        zoomed = true;
        Vector2 delta = lastPointerPosition == Vector2.Zero ? Vector2.Zero : position - lastPointerPosition;
        if (delta.Length() > DragThreshold || drag)
        {
            Map_Camera.instance?.SetZoomModeFree();
            drag = true;
            PanCamera(delta);
        }
        lastPointerPosition = position;
        UpdateLabel();
    }

    public void OnEndDrag(PointerEventData eventData) { }

    // hot path: once a frame, no allocation. The map keys: a press of the zoom key is a tap, the pan keys move a
    // free view in the map's own directions (right and up on the panel). The engine's own update, so the keys work
    // on a panel built before the stage's update dispatcher.
    public void OnUpdate()
    {
        // the mode also changes without the panel (a trigger's objective view, its fall-back, the rig ending a
        // free view) and the caption shows only outside play: it follows both
        if (Map_Camera.zoomMode != _labelMode || InPlay != _labelInPlay)
            UpdateLabel();
        if (EngineInput.GetButtonDown(ZoomButton))
        {
            // a key press is over at once: the player is not left handling the map (the touch camera would stay zoomed)
            drag = false;
            PointerUp();
            zoomed = false;
        }
        if (disablePan || Map_Camera.instance is not { } map)
            return;
        var move = new Vector2(EngineInput.GetAxis(PanHorizontal), EngineInput.GetAxis(PanVertical));
        if (move.LengthSquared() < 0.01f || map.panSpeed <= 0f)
            return;
        map.MoveZoomPosition(move * (KeyPanSpeed * Time.unscaledDeltaTime / map.panSpeed));
        UpdateLabel();
    }

    public void PanCamera(Vector2 delta)
    {
        if (Map_Camera.instance is not { } map)
            return;
        Vector3 v = -Vector3.Transform(new Vector3(delta.X, delta.Y, 0f), map.Transform.Rotation);
        map.MoveZoomPosition(new Vector2(v.X, v.Z));
        UpdateLabel();
    }

    // The event system hands the release only to the control that took the press, so the panel takes it: a press
    // starts a new gesture, measured from its own first point.
    public void OnPointerDown(PointerEventData eventData)
    {
        drag = false;
        lastPointerPosition = Vector2.Zero;
    }

    public void OnPointerUp(PointerEventData eventData) => PointerUp();

    public void OnSubmit(BaseEventData eventData) => PointerUp();

    /// <summary>The end of a tap or drag: a tap moves on to the next zoom mode.</summary>
    public void PointerUp()
    {
        if (!drag)
            SoundPool.instance?.MenuHighlight();
        zoomed = true;
        if (Map_Camera.instance is { } map)
        {
            bool campaign = PhotonNetworkManager.instance is not { } pnm || pnm.gm == PhotonNetworkManager.GameMode.campaign;
            switch (map.ZoomMode)
            {
                case MapZoomMode.full:
                    map.SetZoomModePlayer();
                    break;
                case MapZoomMode.player:
                    if (campaign)
                        map.SetZoomModeObjective();
                    else
                        map.SetZoomModeFull();
                    break;
                case MapZoomMode.objective:
                    map.SetZoomModeFull();
                    break;
                case MapZoomMode.free:
                    if (!drag)
                        map.SetZoomModeFull();
                    break;
            }
        }
        drag = false;
        lastPointerPosition = Vector2.Zero;
        UpdateLabel();
    }

    public void OnSelect(BaseEventData eventData)
    {
        SoundPool.instance?.MenuHighlight();
        border?.SetActive(true);
        lastSelected = Time.unscaledTime;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        SoundPool.instance?.MenuHighlight();
        border?.SetActive(false);
        zoomed = false;
    }

    /// <summary>The caption of the current mode, shown outside play only.</summary>
    public string LabelText => Map_Camera.zoomMode switch
    {
        MapZoomMode.objective => Text.UiText.Get(ObjectiveKey),
        MapZoomMode.free => Text.UiText.Get(FreeViewKey),
        _ => "",
    };

    private static bool InPlay => MenuController.instance?.menuState == MenuController.MenuState.GamePlay;

    public void UpdateLabel()
    {
        MapZoomMode mode = Map_Camera.zoomMode;
        bool inPlay = InPlay;
        _labelMode = mode;
        _labelInPlay = inPlay;
        if (modeLabel is not null)
        {
            modeLabel.Enabled = !inPlay;
            modeLabel.Text = LabelText;
        }
        bool objective = mode == MapZoomMode.objective;
        objectiveOverlay?.SetActive(objective);
        bool campaign = PhotonNetworkManager.instance is not { } pnm || pnm.gm == PhotonNetworkManager.GameMode.campaign;
        playerListOverlay2?.SetActive(!objective && campaign);
        playerListOverlay4?.SetActive(!objective && !campaign);
    }
}
