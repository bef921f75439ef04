/*
 * Holds one pad's state in arrays indexed by PadAxis and PadButton; copying fills the target's own
 * arrays, so the two instances never share them.
 */
namespace Quartzhold.Platform.Input;

/// <summary>One gamepad slot as a backend last saw it.</summary>
public sealed class PadState
{
    public bool Connected;
    public string Name = string.Empty;
    public readonly float[] Axes = new float[(int)PadAxis.Count];
    public readonly bool[] Buttons = new bool[(int)PadButton.Count];

    public void CopyTo(PadState other)
    {
        other.Connected = Connected;
        other.Name = Name;
        Axes.CopyTo(other.Axes, 0);
        Buttons.CopyTo(other.Buttons, 0);
    }

    /// <summary>
    /// Leaves Name as it was, so Connected alone marks the slot empty.
    /// </summary>
    public void Reset()
    {
        Connected = false;
        Array.Clear(Axes);
        Array.Clear(Buttons);
    }
}
