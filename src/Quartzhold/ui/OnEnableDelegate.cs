using Quartzhold.Platform;

namespace Quartzhold.Ui;

/// <summary>Raises <see cref="enabled"/> whenever its object is enabled.</summary>
public sealed class OnEnableDelegate : Behaviour
{
    public event Action? enabled;

    protected override void OnEnable() => enabled?.Invoke();
}
