/*
 * Keeps a few flags about pointer, press and selection, and derives the visible state from them on
 * demand. The event handlers change a flag and then call ApplyTint, which colours the graphic for
 * the resulting CurrentState. A move goes through OnMove to FindSelectable, which picks a
 * neighbour, and the event system is then asked to select it. The control is registered with that
 * system from OnEnable to OnDisable.
 */
using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// A UI control that can be pointed at, pressed and selected, and navigated between with moves. It tints its
/// target graphic by state; subclasses add what a press does.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool _interactable = true;
    /// <summary>
    /// The flags are independent and CurrentState ranks them. A press dragged off the control keeps
    /// _pointerDown, so it still shows Pressed until the pointer is released.
    /// </summary>
    private bool _pointerInside, _pointerDown, _hasSelection;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            // The press is forgotten but the pointer-inside flag stays, so switching back on under
            // the pointer shows Highlighted and not Pressed.
            if (!value)
                _pointerDown = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>
    /// Setting this doesn't repaint the graphic; the new colours show from the next ApplyTint.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; set; }
    public Selectable? SelectOnDown { get; set; }
    public Selectable? SelectOnLeft { get; set; }
    public Selectable? SelectOnRight { get; set; }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : _hasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    /// <summary>Makes this the event system's selection.</summary>
    public void Select() => SceneObject.Engine.GetSystem<EventSystem>().SetSelectedGameObject(SceneObject);

    /// <summary>The neighbour a move in <paramref name="direction"/> selects, or null.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation == NavigationMode.None)
            return null;
        if (Navigation == NavigationMode.Explicit)
        {
            // An explicit neighbour that isn't interactable ends the search with null. There is no
            // fallback to the automatic choice.
            Selectable? s = direction switch
            {
                MoveDirection.Up => SelectOnUp,
                MoveDirection.Down => SelectOnDown,
                MoveDirection.Left => SelectOnLeft,
                MoveDirection.Right => SelectOnRight,
                _ => null,
            };
            return s is not null && s.IsInteractable() ? s : null;
        }
        // On a y-down canvas "up" is −y.
        Vector2 dir = direction switch
        {
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero)
            return null;
        Vector2 from = Centre();
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        IReadOnlyList<Selectable> all = SceneObject.Engine.GetSystem<EventSystem>().Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            Selectable other = all[i];
            if (other == this || !other.IsInteractable() || other.Navigation == NavigationMode.None)
                continue;
            Vector2 d = other.Centre() - from;
            // Zero or less means the other centre lies behind, exactly sideways or at the same
            // point. Skipping these also keeps the division below from dividing by zero.
            float along = Vector2.Dot(dir, d);
            if (along <= 0f)
                continue;
            // Prefer what lies straight ahead and near.
            float score = along / d.LengthSquared();
            // The score is the cosine of the angle divided by the distance. Moving right, an
            // offset of (100, 0) scores 0.01 and (60, 60) about 0.0083, so the one straight ahead
            // wins. On a tie the earlier entry in the list stays.
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    /// <summary>
    /// Gives the centre in y-down coordinates. Without a RectTransform the position's Y is negated
    /// to match.
    /// </summary>
    private Vector2 Centre()
    {
        RectTransform? rt = GetComponent<RectTransform>();
        if (rt is null)
            return new Vector2(Transform.Position.X, -Transform.Position.Y);
        Rect r = rt.CanvasSpaceRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pointerDown = true;
        ApplyTint();
    }

    /// <summary>
    /// Unlike OnPointerDown this has no interactable check, so a release clears the press in any
    /// state.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        ApplyTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        ApplyTint();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        Selectable? next = FindSelectable(eventData.MoveDir);
        if (next is null)
            return;
        // The event is marked used only when there is a neighbour to go to.
        eventData.Use();
        next.Select();
    }

    protected override void OnEnable()
    {
        SceneObject.Engine.GetSystem<EventSystem>().Register(this);
        ApplyTint();
    }

    protected override void OnDisable()
    {
        _pointerInside = _pointerDown = false;
        // The event system may already be gone here, so it is looked up with a null check. The
        // selection is given up before unregistering.
        EventSystem? es = SceneObject.Engine.FindSystem<EventSystem>();
        if (es is null)
            return;
        if (es.CurrentSelectedGameObject == SceneObject)
            es.SetSelectedGameObject(null);
        es.Unregister(this);
    }

    private void ApplyTint()
    {
        // Interactable can be set before the control has an owner. The component lookup is then
        // skipped, and OnEnable applies the tint later.
        Graphic? g = TargetGraphic ?? (OwnerOrNull is null ? null : GetComponent<Graphic>());
        if (g is not null)
            g.CanvasTint = Colors.For(CurrentState);
    }
}
