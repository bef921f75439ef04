/*
 * Turns pointer, submit and scripted input into one Click, which raises the button's event and
 * then settles the radio group. ChangeState picks the colours for each look and lets the lock
 * override whatever was asked for. Groups work by broadcast: each enabled button subscribes to the
 * shared MenuGlobals event, and DeselectButton ignores calls meant for another parent. The
 * remembered body and top also live in MenuGlobals, so OnEnable can click them again after
 * OnDisable has cleared the button's own state.
 */
using Quartzhold.Audio;
using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;

namespace Quartzhold.Ui;

/// <summary>
/// Every menu button: a picture with a border (first child) and a lock badge (second child), four looks drawn
/// by tinting, clicks from the pointer, from the submit button while selected, and radio-group behaviour among
/// the buttons under one parent. The body and top groups remember their choice and re-apply it when shown.
/// </summary>
public sealed class CustomButton : Behaviour, IUpdatable, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    public enum ButtonState
    {
        normal = 0,
        highlighted = 1,
        pressed = 2,
        locked = 3,
    }

    public const string SubmitButton = "SubmitAndroid";

    /// <summary>The desktop's submit (Enter, Space, a pad's south button) clicks the selected button too.</summary>
    public const string DesktopSubmitButton = "Submit";

    public static readonly Color borderNormal = Color.FromBytes(40, 132, 213, 200);
    public static readonly Color borderHighlighted = Color.FromBytes(253, 131, 36, 200);
    public static readonly Color borderSelected = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color imageNormal = Color.FromBytes(255, 255, 255, 200);
    public static readonly Color imageDark = Color.FromBytes(40, 40, 40, 180);
    public static readonly Color imageSelected = Color.FromBytes(255, 255, 255, 255);

    /// <summary>The body group's remembered choice.</summary>
    public static CustomButton? legsButton { get => MenuGlobals.Current.legsButton; set => MenuGlobals.Current.legsButton = value; }

    /// <summary>The top group's remembered choice.</summary>
    public static CustomButton? topButton { get => MenuGlobals.Current.topButton; set => MenuGlobals.Current.topButton = value; }

    public Image? border;
    public Image? lockedImage;
    public Graphic? image;
    /// <summary>
    /// Set by UI selection as well as by the pointer; OnPointerUp clicks only while it is true.
    /// </summary>
    public bool mouseOver;
    /// <summary>
    /// The radio group's choice, separate from the event system's current selection: a button can
    /// be either one without the other.
    /// </summary>
    public bool selected;
    public UIEvent invokeEvent = new();
    public ButtonState buttonState;
    public bool locked;
    public bool donotSelectOnClick;
    public bool tintOnHightlight = true;
    public bool selectCurrentLegs;
    public bool selectCurrentTops;
    public bool darkDisabled = true;
    public ImageExpandEnable? imageExpandEnable;
    public Selectable? selectable;

    private bool _fetched;
    private bool _raising;
    private MenuGlobals? _globals;
    private EventSystem? _events;
    private InputSystem? _input;
    private Action<Transform>? _deselect;

    /// <summary>
    /// Looks the parts up once, on the first ChangeState or DebugUnlock, so SetLocked also works
    /// before the button was ever enabled. Children or components added after that are not picked
    /// up. With fewer than two children the badge stays null, and Look skips it.
    /// </summary>
    public void Init()
    {
        if (_fetched)
            return;
        _fetched = true;
        Transform t = Transform;
        if (t.ChildCount > 0)
            border = t.GetChild(0).SceneObject.GetComponent<Image>();
        if (t.ChildCount > 1)
            lockedImage = t.GetChild(1).SceneObject.GetComponent<Image>();
        image = (Graphic?)GetComponent<Image>() ?? GetComponent<RawImage>();
        imageExpandEnable = GetComponent<ImageExpandEnable>();
        selectable = GetComponent<Selectable>();
    }

    public void ChangeState(ButtonState s)
    {
        Init();
        // The lock wins over any request: OnSelect on a locked button asks for highlighted and
        // still gets the locked look.
        if (locked)
            s = ButtonState.locked;
        buttonState = s;
        switch (s)
        {
            case ButtonState.normal:
                Look(borderNormal, imageNormal, false);
                break;
            case ButtonState.highlighted:
                Look(borderHighlighted, tintOnHightlight ? imageDark : imageNormal, false);
                break;
            case ButtonState.pressed:
                Look(borderSelected, imageSelected, false);
                break;
            default:
                // Without darkDisabled the picture keeps its normal tint, so the badge and the
                // white border alone show the lock.
                if (darkDisabled)
                    Look(imageDark, imageDark, true);
                else
                    Look(borderSelected, imageNormal, true);
                break;
        }
    }

    private void Look(Color borderColor, Color imageColor, bool lockShown)
    {
        if (border is not null)
            border.Color = borderColor;
        if (image is not null)
            image.Color = imageColor;
        if (lockedImage is not null && lockedImage.SceneObject.ActiveSelf != lockShown)
            lockedImage.SceneObject.SetActive(lockShown);
        // Equal values mean the two disagree: with lockShown true and Interactable true, the
        // control must be switched off. Writing only on a difference avoids needless sets, as with
        // the badge above.
        if (selectable is not null && selectable.Interactable == lockShown)
            selectable.Interactable = !lockShown;
    }

    /// <summary>
    /// Does not test the lock itself; OnPointerUp and OnUpdate do so before calling, and a new
    /// input path must too.
    /// </summary>
    public void Click()
    {
        SoundPool.instance?.MenuSelect();
        // Listeners run before the state changes below. If one locks this button, the later
        // ChangeState still draws it locked.
        invokeEvent.Invoke();
        // A plain action button stops here: it is never remembered and leaves its siblings' choice
        // alone.
        if (donotSelectOnClick)
        {
            selected = false;
            imageExpandEnable?.Replay();
            ChangeState(ButtonState.highlighted);
            return;
        }
        selected = true;
        if (selectCurrentLegs)
            legsButton = this;
        if (selectCurrentTops)
            topButton = this;
        ChangeState(ButtonState.pressed);
        if (Transform.Parent is { } parent)
        {
            // a click made in code (a remembered choice, a self-select) leaves the UI selection elsewhere, so
            // the clicked button must not take the call for one of the others
            _raising = true;
            // The finally matters: if a listener threw and the flag stayed set, this button would
            // ignore every later deselect.
            try { Globals.RaiseDeselectOthers(parent); }
            finally { _raising = false; }
        }
    }

    public void SelectButton() => Click();

    /// <summary>Radio groups: a sibling under <paramref name="parent"/> was clicked.</summary>
    public void DeselectButton(Transform parent)
    {
        // Besides its own broadcast and other groups' clicks, a button holding the UI selection
        // ignores the call and keeps its look.
        if (_raising || !ReferenceEquals(Transform.Parent, parent) || ReferenceEquals(Events.CurrentSelectedGameObject, SceneObject))
            return;
        mouseOver = false;
        selected = false;
        ChangeState(ButtonState.normal);
    }

    public void DebugUnlock()
    {
        Init();
        locked = false;
        if (selectable is not null)
            selectable.Interactable = true;
        ChangeState(ButtonState.normal);
    }

    /// <summary>Sets the lock and redraws the look.</summary>
    public void SetLocked(bool value)
    {
        // Set before ChangeState, which reads it. Locking keeps selected, so a chosen button that
        // is locked and then unlocked returns to pressed, not normal.
        locked = value;
        ChangeState(value ? ButtonState.locked : selected ? ButtonState.pressed : ButtonState.normal);
    }

    protected override void OnEnable()
    {
        // One delegate is kept so that OnDisable removes the very one added here.
        _deselect ??= DeselectButton;
        Globals.deselectOthers += _deselect;
        // Must precede the remembered click, since it would otherwise wipe the pressed look that
        // Click draws.
        ChangeState(ButtonState.normal);
        if (ReferenceEquals(legsButton, this) || ReferenceEquals(topButton, this))
            Click();
        if (GetComponent<ButtonSelectOnEnable>() is { } selectOnEnable)
            selectOnEnable.SelectButon();
        if (locked && selectable is not null)
            selectable.Interactable = false;
    }

    protected override void OnDisable()
    {
        if (_deselect is not null && _globals is not null)
            _globals.deselectOthers -= _deselect;
        // Only the fields are reset; the colours stay as they were until OnEnable redraws them.
        buttonState = ButtonState.normal;
        mouseOver = false;
        selected = false;
    }

    // hot path: once per frame
    public void OnUpdate()
    {
        if (ReferenceEquals(Events.CurrentSelectedGameObject, SceneObject) && (Input.GetButtonDown(SubmitButton) || Input.GetButtonDown(DesktopSubmitButton)) && !locked)
            Click();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (locked)
            return;
        SoundPool.instance?.MenuHighlight();
        mouseOver = true;
        ChangeState(selected ? ButtonState.pressed : ButtonState.highlighted);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Lets a press that had no enter before it still end in a click on release.
        if (!locked)
            mouseOver = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (locked)
            return;
        // Pressing, sliding off and releasing does not click, because OnPointerExit has cleared
        // mouseOver by then.
        if (mouseOver)
            Click();
        else
            ChangeState(selected ? ButtonState.pressed : ButtonState.normal);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        mouseOver = false;
        ChangeState(selected ? ButtonState.pressed : ButtonState.normal);
    }

    public void OnSelect(BaseEventData eventData)
    {
        SoundPool.instance?.MenuHighlight();
        mouseOver = true;
        // Shows highlighted even on the group's chosen button; OnDeselect or OnPointerExit brings
        // its pressed look back.
        ChangeState(ButtonState.highlighted);
    }

    public void OnDeselect(BaseEventData eventData)
    {
        mouseOver = false;
        ChangeState(selected ? ButtonState.pressed : ButtonState.normal);
    }

    private MenuGlobals Globals => _globals ??= SceneObject.Engine.GetSystem<MenuGlobals>();
    private EventSystem Events => _events ??= SceneObject.Engine.GetSystem<EventSystem>();
    private InputSystem Input => _input ??= SceneObject.Engine.GetSystem<InputSystem>();
}
