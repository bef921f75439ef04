using Quartzhold.Platform;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.UI;
using Quartzhold.Text;

namespace Quartzhold.Ui;

/// <summary>
/// The options' controls page: a button per rebindable control shows its key; pressing it waits for the next
/// key (or pad button) and hands it to the player's input map, which refuses a key another control uses. The
/// answer stands in the status line. A key the menus keep for back (Escape, the pad's East and Start) cancels.
/// </summary>
public sealed class ControlsPage : Behaviour, IUpdatable
{
    public TextLabel? status;

    /// <summary>The rebind buttons by their control (an index into <see cref="PlayerInputMap.Slots"/>).</summary>
    public readonly Dictionary<int, CustomButton> slotButtons = new();

    private InputSystem? _input;
    private int _listening = -1;
    private bool _released;
    private int _cancelledFrame = -1;

    public bool Listening => _listening >= 0;

    private InputSystem Input => _input ??= SceneObject.Engine.GetSystem<InputSystem>();

    protected override void OnEnable()
    {
        _listening = -1;
        Say("menu.controls.help");
        Redraw();
    }

    protected override void OnDisable() => _listening = -1;

    public void Rebind(int slot)
    {
        if (Input.PlayerMap is null || slot < 0 || slot >= PlayerInputMap.Slots.Length)
        {
            Say("menu.controls.unavailable");
            return;
        }
        _listening = slot;
        // the key or click that pressed this button must come up before the next one counts
        _released = false;
        Say(PlayerInputMap.Slots[slot].Pad ? "menu.controls.pressPad" : "menu.controls.pressKey", ActionName(PlayerInputMap.Slots[slot]));
        SceneObject.Engine.GetSystem<EventSystem>()?.SetSelectedGameObject(null);
    }

    public void ResetControls()
    {
        _listening = -1;
        Input.PlayerMap?.ResetToDefaults();
        Say("menu.controls.resetDone");
        Redraw();
    }

    /// <summary>
    /// Back while waiting for a key only stops waiting; true when it was used so (this frame included, since the
    /// page may have seen the key first).
    /// </summary>
    public bool ConsumeBack()
    {
        if (_listening >= 0)
        {
            Cancel();
            return true;
        }
        return _cancelledFrame == SceneObject.Engine.Clock.frameCount;
    }

    public void OnUpdate()
    {
        if (_listening < 0 || Input.PlayerMap is not { } map)
            return;
        if (!_released)
        {
            _released = !Input.AnyKey;
            return;
        }
        ControlSlot slot = PlayerInputMap.Slots[_listening];
        if (!Input.TryGetPressed(slot.Pad, out InputBinding pressed))
            return;
        switch (map.Rebind(slot, pressed, out ControlSlot? conflict))
        {
            case RebindOutcome.Done:
                Say("menu.controls.done", ActionName(slot), BindingName(pressed));
                break;
            case RebindOutcome.Conflict:
                Say("menu.controls.conflict", BindingName(pressed), ActionName(conflict!.Value));
                break;
            case RebindOutcome.Reserved:
                Cancel();
                return;
            default:
                Say("menu.controls.refused", BindingName(pressed));
                break;
        }
        Finish();
    }

    private void Cancel()
    {
        Say("menu.controls.cancelled");
        _cancelledFrame = SceneObject.Engine.Clock.frameCount;
        Finish();
    }

    private void Finish()
    {
        int slot = _listening;
        _listening = -1;
        Redraw();
        if (slotButtons.TryGetValue(slot, out CustomButton? button))
            SceneObject.Engine.GetSystem<EventSystem>()?.SetSelectedGameObject(button.SceneObject);
    }

    public void Redraw()
    {
        PlayerInputMap? map = Input.PlayerMap;
        foreach ((int slot, CustomButton button) in slotButtons)
        {
            if (button.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true) is not { } label)
                continue;
            label.Text = map?.Primary(PlayerInputMap.Slots[slot]) is { } b ? BindingName(b) : UiText.Get("menu.controls.none");
        }
    }

    private void Say(string key, params string[] values)
    {
        if (status is null)
            return;
        string text = UiText.Get(key);
        for (int i = 0; i < values.Length; i++)
            text = text.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        status.Text = text;
    }

    /// <summary>The control's caption, e.g. "Move up" or "Fire".</summary>
    public static string ActionName(ControlSlot slot) => UiText.Get(slot.Entry switch
    {
        "VerticalLeft1" => slot.Sign > 0 ? "menu.controls.moveUp" : "menu.controls.moveDown",
        "HorizontalLeft1" => slot.Sign > 0 ? "menu.controls.moveRight" : "menu.controls.moveLeft",
        "Fire1" => "menu.controls.fire",
        "Special1" => "menu.controls.special",
        "Reload1" => "menu.controls.reload",
        _ => "menu.controls.aim",
    });

    /// <summary>A key or button as the player reads it: "W", "Mouse Left", "Pad North".</summary>
    public static string BindingName(InputBinding b) => b.Source switch
    {
        BindingSource.Key => ((Key)b.Code).ToString(),
        BindingSource.Mouse => UiText.Get("menu.controls.mouse") + " " + (MouseButton)b.Code,
        BindingSource.PadButton => UiText.Get("menu.controls.pad") + " " + (PadButton)b.Code,
        BindingSource.PadAxis => UiText.Get("menu.controls.pad") + " " + (PadAxis)b.Code,
        _ => b.ToString(),
    };
}
