/*
 * Turns pointer drags and stick axes into pan calls on the assigned map zoom. Pointer callbacks
 * act as events arrive, while ManageUpdate polls the sticks once the component is registered with
 * the dispatcher in OnEnable. Both paths stop while panning is disabled, and both move a fully
 * zoomed-out map to the rig before panning. The shared look-down flag decides whether the sticks
 * pan or only raise the select event.
 */
using System.Numerics;
using Quartzhold.Audio;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;

namespace Quartzhold.Cameras;

/// <summary>
/// A control that pans the minimap: drags on it, and the sticks while the camera looks down on the paused stage.
/// Using it raises <see cref="selectEvent"/> (the menus bring the map panel forward).
/// </summary>
public sealed class selectEventTrigger : Behaviour, IManagedUpdated, IDragHandler, IEndDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Stick panning speed, in map units a second at full tilt.</summary>
    public const float StickPanSpeed = 65f;

    public MapZoom? mapZoom;
    public UIEvent selectEvent = new();
    public SceneObject? touchIcon;
    public bool drag;
    public string HorMove = "HorizontalRight1";
    public string VerMove = "VerticalRight1";
    public string VerSel = "VerticalLeft1";
    public Vector3 movement;
    public bool justEnabled;
    public bool hold;

    private ManagedUpdate? _dispatcher;
    private EventSystem? _events;

    protected override void OnEnable()
    {
        _events = SceneObject.Engine.GetSystem<EventSystem>();
        justEnabled = true;
        // The dispatcher is kept so that OnDisable unregisters from the same one that was joined
        // here.
        if (ManagedUpdate.Of(this) is { IsDestroyed: false } dispatcher)
        {
            _dispatcher = dispatcher;
            dispatcher.Register(this);
        }
    }

    protected override void OnDisable()
    {
        _dispatcher?.Unregister(this);
        _dispatcher = null;
    }

    private bool Selected => ReferenceEquals(_events?.CurrentSelectedGameObject, SceneObject);

    private void Select() => _events?.SetSelectedGameObject(SceneObject);

    private static void ToRig()
    {
        // Only the full view is recentred; in other modes panning goes on from the current
        // position. World X and Z become the map's two axes, and height is dropped.
        if (Map_Camera.zoomMode == MapZoomMode.full && Map_Camera.instance is { } map && CameraFollowPlayer.PlayerCameraRig is { } rig)
            map.SetPositionOverride(new Vector2(rig.Position.X, rig.Position.Z));
    }

    public void OnDrag(PointerEventData eventData) => Drag(eventData.Delta);

    /// <summary>A drag of <paramref name="delta"/> on this control.</summary>
    public void Drag(Vector2 delta)
    {
        if (MapZoom.disablePan)
            return;
        if (Map_Camera.zoomMode == MapZoomMode.full)
        {
            ToRig();
            SoundPool.instance?.MenuHighlight();
        }
        if (!TouchDynamicCamera.lookDown)
        {
            Select();
            selectEvent.Invoke();
        }
        // Scales the drag to a tenth: a delta of (20, 0) pans by (2, 0).
        mapZoom?.PanCamera(delta * 0.1f);
        drag = true;
    }

    public void OnEndDrag(PointerEventData eventData) => drag = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (MapZoom.disablePan)
            return;
        hold = true;
        if (!TouchDynamicCamera.lookDown)
            selectEvent.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => hold = false;

    // hot path: once a frame, no allocation.
    public void ManageUpdate()
    {
        bool lookDown = TouchDynamicCamera.lookDown;
        bool selected = Selected;
        // Runs before the pan check below, so the icon also goes out when panning gets disabled.
        touchIcon?.SetActive(selected && !lookDown && !MapZoom.disablePan);
        justEnabled = false;
        if (MapZoom.disablePan)
            return;
        // Axes are negated; Y only feeds the select check and the dead zone, never the pan itself.
        movement = new Vector3(-EngineInput.GetAxis(HorMove), -EngineInput.GetAxis(VerSel), -EngineInput.GetAxis(VerMove));
        if (selected && !lookDown && MathF.Abs(movement.Y) > 0.1f)
        {
            hold = true;
            selectEvent.Invoke();
        }
        if (!selected && lookDown)
        {
            selectEvent.Invoke();
            hold = false;
        }
        if (movement.Length() > 0.1f && lookDown)
        {
            hold = true;
            Select();
            ToRig();
            // Unscaled time keeps the pan moving when game time is stopped. At full tilt a 0.02 s
            // frame pans 1 × 0.02 × 65 = 1.3 units.
            mapZoom?.PanCamera(new Vector2(movement.X, movement.Z) * Time.unscaledDeltaTime * StickPanSpeed);
        }
    }
}
