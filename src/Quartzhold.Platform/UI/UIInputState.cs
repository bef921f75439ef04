using System.Numerics;

namespace Quartzhold.Platform.UI;

/// <summary>A plain <see cref="IUIInput"/> the host (or a test) writes: pointers by id, the navigation axis, submit and cancel presses.</summary>
public sealed class UIInputState : IUIInput
{
    private readonly List<UIPointer> _pointers = new();
    private bool _submit, _cancel;

    public int PointerCount => _pointers.Count;

    public UIPointer GetPointer(int index) => _pointers[index];

    public Vector2 Navigation { get; set; }

    /// <summary>Adds or updates pointer <paramref name="id"/>.</summary>
    public void SetPointer(int id, Vector2 position, bool isDown)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                _pointers[i] = new UIPointer(id, position, isDown);
                return;
            }
        }
        _pointers.Add(new UIPointer(id, position, isDown));
    }

    /// <summary>Removes pointer <paramref name="id"/> (a lifted touch, a mouse that left the window).</summary>
    public void RemovePointer(int id) => _pointers.RemoveAll(p => p.Id == id);

    public void PressSubmit() => _submit = true;

    public void PressCancel() => _cancel = true;

    public bool ConsumeSubmit()
    {
        bool v = _submit;
        _submit = false;
        return v;
    }

    public bool ConsumeCancel()
    {
        bool v = _cancel;
        _cancel = false;
        return v;
    }
}
