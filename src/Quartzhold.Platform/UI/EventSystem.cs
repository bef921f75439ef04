/*
 * Turns the host's raw input into handler calls on UI objects, once per frame from PreFrame.
 * Pointers go first: each one is raycast against the registered canvases, and its record, kept
 * across frames, decides between press, drag and release. Navigation follows, so a press that
 * changes the selection already decides who receives that frame's move, submit or cancel. Pointer
 * targets come from FindHandler, which climbs the parents, while selection events go straight to
 * the selected object; both end in Execute. Canvases must be registered to be hit.
 */
using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>
/// Routes pointer, navigation, submit and cancel input to UI objects: hover enter/exit, down, up and click on
/// the topmost graphic under each pointer (bubbling to the nearest parent that handles the event), the current
/// selection with select/deselect, moves with key repeat in unscaled time, submit and cancel on the selection.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    /// <summary>
    /// Keyed by the pointer id the input reports. A record lives from the first frame its id
    /// appears until the first frame it is missing, and carries the press and hover state in
    /// between.
    /// </summary>
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _lostPointers = new();
    private readonly List<Canvas> _sortedCanvases = new();
    /// <summary>
    /// Both event objects are created on first use and then reused, so a handler that keeps a
    /// reference will see later events overwrite it.
    /// </summary>
    private BaseEventData? _baseData;
    private AxisEventData? _axisData;
    /// <summary>
    /// True while select and deselect handlers run; SetSelectedGameObject ignores calls made in
    /// that time.
    /// </summary>
    private bool _selecting;
    private MoveDirection _heldDirection;
    /// <summary>
    /// Unscaled time at which a held direction fires again; meaningful while _heldDirection is not
    /// None.
    /// </summary>
    private float _nextRepeat;
    private float _unscaledNow;

    /// <summary>Runs after the input backends have polled.</summary>
    public override int Order => 50;

    /// <summary>What the host feeds; a <see cref="UIInputState"/> by default.</summary>
    public IUIInput Input { get; set; } = new UIInputState();

    /// <summary>Screen size in pixels; canvases scale to it. The host sets it each frame.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Delay before a held move repeats, then the interval between repeats (seconds, unscaled).</summary>
    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Distance in screen pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Selected when a move arrives while nothing is.</summary>
    public SceneObject? FirstSelectedGameObject { get; set; }

    public SceneObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>
    /// A view of the live list, not a copy: it changes as selectables register and unregister.
    /// </summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True while some pointer is over a graphic that catches it (the game ignores such clicks).</summary>
    public bool IsPointerOverGameObject()
    {
        // Hovered dates from the pointer's last processing and holds any raycast target, even one
        // without a handler, so a plain background panel also counts.
        foreach (PointerEventData p in _pointers.Values)
            if (p.Hovered is not null)
                return true;
        return false;
    }

    internal void Register(Canvas c)
    {
        // Keeps a canvas from being listed, and so raycast, twice. List order matters: among equal
        // sorting orders, the canvas registered last is hit first.
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s))
            _selectables.Add(s);
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    /// <summary>Changes the selection, sending deselect to the old and select to the new object.</summary>
    public void SetSelectedGameObject(SceneObject? selected)
    {
        // Blocks re-entry. If A's OnDeselect asks for C during a change from A to B, the request
        // is dropped and B is selected.
        if (_selecting || selected == CurrentSelectedGameObject)
            return;
        _selecting = true;
        try
        {
            BaseEventData data = BaseData();
            SceneObject? old = CurrentSelectedGameObject;
            // Assigned before the handlers run, so both OnDeselect and OnSelect read the new
            // selection.
            CurrentSelectedGameObject = selected;
            if (old is { IsDestroyed: false })
                Execute<IDeselectHandler, BaseEventData>(old, data, static (h, d) => h.OnDeselect(d));
            // Calling BaseData again resets the shared object, so a Use() in a deselect handler
            // does not reach the select handlers.
            if (selected is not null)
                Execute<ISelectHandler, BaseEventData>(selected, BaseData(), static (h, d) => h.OnSelect(d));
        }
        finally
        {
            _selecting = false;
        }
    }

    // hot path: every frame; reuses its pointer records and canvas list, so a quiet frame allocates nothing.
    protected override void PreFrame()
    {
        _unscaledNow = Engine.Clock.unscaledTime;
        // A destroyed or inactive selection is dropped without OnDeselect, before the input steps
        // below could act on it.
        if (CurrentSelectedGameObject is { } sel && (sel.IsDestroyed || !sel.ActiveInHierarchy))
            CurrentSelectedGameObject = null;
        ProcessPointers();
        ProcessNavigation();
    }

    // ---- pointers ----

    private void ProcessPointers()
    {
        foreach (PointerEventData p in _pointers.Values)
            p.Seen = false;
        // Mark and sweep: each reported pointer sets Seen again, and records left unmarked are
        // collected as lost.
        for (int i = 0; i < Input.PointerCount; i++)
        {
            UIPointer ptr = Input.GetPointer(i);
            if (!_pointers.TryGetValue(ptr.Id, out PointerEventData? data))
                _pointers[ptr.Id] = data = new PointerEventData(this, ptr.Id);
            data.Seen = true;
            ProcessPointer(data, ptr);
        }
        _lostPointers.Clear();
        foreach ((int id, PointerEventData p) in _pointers)
            if (!p.Seen)
                _lostPointers.Add(id);
        foreach (int id in _lostPointers)
        {
            PointerEventData p = _pointers[id];
            // A pointer that vanished, such as a lifted touch, is processed as released at its
            // last position, so a held press still gets its up and possibly its click. This
            // raycast can set the enter target again, so the exit must come afterwards.
            ProcessPointer(p, new UIPointer(id, p.Position, false));
            SetEnterTarget(p, null);
            _pointers.Remove(id);
        }
    }

    private void ProcessPointer(PointerEventData data, UIPointer ptr)
    {
        // Needs the old Position, hence computed before it is overwritten. A new pointer gets zero
        // instead of a jump from the origin.
        data.Delta = data.HasPosition ? ptr.Position - data.Position : Vector2.Zero;
        data.Position = ptr.Position;
        data.HasPosition = true;
        data.Hovered = Raycast(ptr.Position);
        // Compares handler objects, not graphics: moving between two children of one enter handler
        // sends no exit or enter.
        SetEnterTarget(data, data.Hovered is null ? null : FindHandler<IPointerEnterHandler>(data.Hovered));

        if (ptr.IsDown && !data.IsPressed)
        {
            data.IsPressed = true;
            data.PressPosition = ptr.Position;
            data.Reset();
            SceneObject? hit = data.Hovered;
            // The three targets are looked up separately and held until release, and may differ.
            // With a label inside a button inside a draggable list, down and click can go to the
            // button and drag to the list.
            data.PressTarget = hit is null ? null : FindHandler<IPointerDownHandler>(hit);
            data.ClickTarget = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
            data.DragTarget = hit is null ? null : FindHandler<IDragHandler>(hit);
            if (data.PressTarget is not null)
                Execute<IPointerDownHandler, PointerEventData>(data.PressTarget, data, static (h, d) => h.OnPointerDown(d));
            Selectable? selectable = hit?.GetComponentInParent<Selectable>();
            // A press on empty space, or where the nearest selectable is not interactable, clears
            // the selection.
            SetSelectedGameObject(selectable is not null && selectable.IsInteractable() ? selectable.SceneObject : null);
        }
        else if (ptr.IsDown && data.DragTarget is { IsDestroyed: false } drag)
        {
            // Measured from the press point, not per frame. With the default threshold of 10, a
            // press at (100, 100) starts dragging at (106, 108), exactly 10 pixels away.
            if (!data.Dragging && Vector2.Distance(ptr.Position, data.PressPosition) >= DragThreshold)
            {
                data.Dragging = true;
                data.Reset();
                Execute<IBeginDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnBeginDrag(d));
            }
            // Can run in the same frame as OnBeginDrag. Delta covers this frame's movement alone,
            // so travel from earlier frames below the threshold is not reported.
            if (data.Dragging && data.Delta != Vector2.Zero)
            {
                data.Reset();
                Execute<IDragHandler, PointerEventData>(drag, data, static (h, d) => h.OnDrag(d));
            }
        }
        else if (!ptr.IsDown && data.IsPressed)
        {
            data.IsPressed = false;
            data.Reset();
            // Goes to the object that took the press, even if the pointer has since left it.
            if (data.PressTarget is { IsDestroyed: false } press)
                Execute<IPointerUpHandler, PointerEventData>(press, data, static (h, d) => h.OnPointerUp(d));
            // A click needs press and release to resolve to the same handler object. The lookup
            // runs after OnPointerUp, so a handler disabled there no longer receives the click.
            SceneObject? clickNow = data.Hovered is null ? null : FindHandler<IPointerClickHandler>(data.Hovered);
            if (data.ClickTarget is { IsDestroyed: false } click && click == clickNow)
                Execute<IPointerClickHandler, PointerEventData>(click, data, static (h, d) => h.OnPointerClick(d));
            if (data.Dragging && data.DragTarget is { IsDestroyed: false } dragged)
                Execute<IEndDragHandler, PointerEventData>(dragged, data, static (h, d) => h.OnEndDrag(d));
            data.Dragging = false;
            data.PressTarget = null;
            data.ClickTarget = null;
            data.DragTarget = null;
        }
    }

    private void SetEnterTarget(PointerEventData data, SceneObject? target)
    {
        if (data.EnterTarget == target)
            return;
        SceneObject? old = data.EnterTarget;
        // Stored before the calls, so handlers see the new target. Exit is sent before enter.
        data.EnterTarget = target;
        if (old is { IsDestroyed: false })
            Execute<IPointerExitHandler, PointerEventData>(old, data, static (h, d) => h.OnPointerExit(d));
        if (target is not null)
            Execute<IPointerEnterHandler, PointerEventData>(target, data, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>The topmost raycast-target graphic's object under <paramref name="screenPosition"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 screenPosition)
    {
        _sortedCanvases.Clear();
        _sortedCanvases.AddRange(_canvases);
        // Stable insertion sort: high sorting order first, equal orders keep their enable order reversed.
        for (int i = 1; i < _sortedCanvases.Count; i++)
        {
            Canvas c = _sortedCanvases[i];
            int j = i - 1;
            // The <= moves a later canvas ahead of an equal one: A(0), B(0), C(1) becomes C, B, A.
            while (j >= 0 && _sortedCanvases[j].SortingOrder <= c.SortingOrder)
            {
                _sortedCanvases[j + 1] = _sortedCanvases[j];
                j--;
            }
            _sortedCanvases[j + 1] = c;
        }
        for (int i = 0; i < _sortedCanvases.Count; i++)
        {
            Canvas canvas = _sortedCanvases[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            // Pixels to canvas units: on a 1080-pixel-high screen with reference height 720 the
            // factor is 1.5, so (960, 540) becomes (640, 360).
            Vector2 p = screenPosition / canvas.ScaleFactor;
            SceneObject? hit = null;
            TopmostIn(canvas.Transform, p, ref hit);
            if (hit is not null)
                return hit;
        }
        return null;
    }

    // Depth-first in draw order, so the last hit is the one drawn on top.
    private static void TopmostIn(Transform t, Vector2 canvasPoint, ref SceneObject? hit)
    {
        SceneObject o = t.SceneObject;
        if (!o.ActiveInHierarchy)
            return;
        // A miss, or an object without a graphic, does not stop the descent; children are tested
        // even outside their parent's area. An inactive object cuts off its whole subtree.
        if (o.GetComponent<Graphic>() is { RaycastTarget: true, IsActiveAndEnabled: true } g && g.Raycast(canvasPoint))
            hit = o;
        for (int i = 0; i < t.ChildCount; i++)
            TopmostIn(t.GetChild(i), canvasPoint, ref hit);
    }

    // ---- navigation, submit, cancel ----

    private void ProcessNavigation()
    {
        Vector2 axis = Input.Navigation;
        MoveDirection dir = MoveDirection.None;
        // Squared length, so the axis must exceed 0.5. (0.4, 0.2) gives 0.2 and is ignored; (0.6,
        // 0.3) gives 0.45 and means Right. Exact diagonals count as vertical.
        if (axis.LengthSquared() > 0.25f)
            dir = MathF.Abs(axis.X) > MathF.Abs(axis.Y)
                ? (axis.X > 0f ? MoveDirection.Right : MoveDirection.Left)
                : (axis.Y > 0f ? MoveDirection.Up : MoveDirection.Down);

        bool fire = false;
        if (dir == MoveDirection.None)
        {
            // Forgetting the direction lets the next push the same way fire at once.
            _heldDirection = MoveDirection.None;
        }
        else if (dir != _heldDirection)
        {
            _heldDirection = dir;
            _nextRepeat = _unscaledNow + RepeatDelay;
            fire = true;
        }
        else if (_unscaledNow + 1e-4f >= _nextRepeat)
        {
            // With the defaults, a direction held from t = 10 fires at about 10, 10.5, 10.6. The
            // small tolerance absorbs float rounding, and counting from now avoids a burst after a
            // slow frame.
            _nextRepeat = _unscaledNow + RepeatInterval;
            fire = true;
        }

        if (fire)
        {
            // With nothing selected, the move is spent on selecting the first object, and no
            // OnMove is sent.
            if (CurrentSelectedGameObject is null)
            {
                if (FirstSelectedGameObject is { ActiveInHierarchy: true } first)
                    SetSelectedGameObject(first);
            }
            else
            {
                AxisEventData data = _axisData ??= new AxisEventData(this);
                data.Reset();
                data.MoveDir = dir;
                data.MoveVector = axis;
                Execute<IMoveHandler, AxisEventData>(CurrentSelectedGameObject, data, static (h, d) => h.OnMove(d));
            }
        }

        // Consumed before the selection is tested, so the call happens even when nothing is
        // selected. Cancel below reads the selection afresh, since a submit handler may have
        // changed it.
        if (Input.ConsumeSubmit() && CurrentSelectedGameObject is { } s)
            Execute<ISubmitHandler, BaseEventData>(s, BaseData(), static (h, d) => h.OnSubmit(d));
        if (Input.ConsumeCancel() && CurrentSelectedGameObject is { } c)
            Execute<ICancelHandler, BaseEventData>(c, BaseData(), static (h, d) => h.OnCancel(d));
    }

    private BaseEventData BaseData()
    {
        BaseEventData d = _baseData ??= new BaseEventData(this);
        d.Reset();
        return d;
    }

    // ---- dispatch ----

    /// <summary>The object, from <paramref name="start"/> up through its parents, with an enabled <typeparamref name="T"/> handler.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.SceneObject.Components;
            // Components that are not behaviours have no enabled state and count as enabled.
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.IsActiveAndEnabled))
                    return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled <typeparamref name="T"/> on <paramref name="target"/>; false when there was none.</summary>
    public static bool Execute<T, TData>(SceneObject target, TData data, Action<T, TData> call) where T : class
    {
        bool any = false;
        IReadOnlyList<Component> comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && !comps[i].IsDestroyed && (comps[i] is not Behaviour b || b.IsActiveAndEnabled))
            {
                any = true;
                // Caught per handler, so one that throws is reported and the remaining handlers
                // and the frame's input still run. Used is not checked here: marking an event used
                // does not stop the loop.
                try { call(handler, data); }
                catch (Exception e) { target.Engine.ReportException(e, $"{comps[i].GetType().Name} on '{target.Name}'"); }
            }
        }
        return any;
    }
}
