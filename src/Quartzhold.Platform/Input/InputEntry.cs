namespace Quartzhold.Platform.Input;

/// <summary>
/// A named axis and button: the readings of its bindings summed and clamped to −1…1. As a button it is held
/// while that sum's magnitude is at least 0.5. Keys and buttons ease in and out at <see cref="Sensitivity"/> and
/// <see cref="Gravity"/> units per second for <c>GetAxis</c>; analog sources pass straight through.
/// </summary>
public sealed class InputEntry
{
    public InputEntry(string name, IReadOnlyList<InputBinding> bindings, float deadZone = 0.15f, float sensitivity = 3f, float gravity = 3f)
    {
        Name = name;
        _bindings = bindings.ToArray();
        DeadZone = Math.Clamp(deadZone, 0f, 0.95f);
        Sensitivity = sensitivity > 0f ? sensitivity : 3f;
        Gravity = gravity > 0f ? gravity : 3f;
    }

    public string Name { get; }
    private readonly InputBinding[] _bindings;

    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>The bindings as a span, for the per-frame read (no enumerator).</summary>
    internal ReadOnlySpan<InputBinding> BindingSpan => _bindings;
    public float DeadZone { get; }
    public float Sensitivity { get; }
    public float Gravity { get; }

    public static InputEntry Of(string name, params string[] bindings) =>
        new(name, Array.ConvertAll(bindings, InputBinding.Parse));
}
