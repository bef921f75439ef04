namespace Quartzhold.Platform.Input;

/// <summary>
/// One rebindable control: an entry of the input map, the direction it pushes (−1 or +1; +1 for buttons), and
/// the device it is read from (keyboard and mouse, or the pad).
/// </summary>
public readonly record struct ControlSlot(string Entry, float Sign, bool Pad)
{
    /// <summary>Whether <paramref name="binding"/> comes from this slot's device.</summary>
    public bool Accepts(InputBinding binding) => Pad
        ? binding.Source is BindingSource.PadButton or BindingSource.PadAxis
        : binding.Source is BindingSource.Key or BindingSource.Mouse;

    /// <summary>Whether <paramref name="binding"/> is one of this slot's: its device and its direction.</summary>
    public bool Owns(InputBinding binding) => Accepts(binding) && MathF.Sign(binding.Scale) == MathF.Sign(Sign);
}
