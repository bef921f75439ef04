using Quartzhold.Platform.Rendering;

namespace Quartzhold.Platform.Vr;

/// <summary>
/// Shows a controller's haptics on its model: a glow as strong as the clip playing on its channel, fading out
/// over <see cref="FadeSeconds"/> so even a clip of a few milliseconds is seen.
/// </summary>
public sealed class VrControllerGlow : Behaviour, IUpdatable
{
    public const float FadeSeconds = 0.2f;

    public static readonly Color GlowColor = new(1f, 0.85f, 0.5f);

    public VrHand hand;
    public Renderer? target;

    private VrSystem? _vr;

    /// <summary>The glow now, 0…1.</summary>
    public float Level { get; private set; }

    public void OnUpdate()
    {
        _vr ??= SceneObject.Engine.GetSystem<VrSystem>();
        Clock clock = SceneObject.Engine.Clock;
        float strength = _vr.Haptics.Strength(hand, clock.unscaledTime);
        Level = Math.Max(strength, Level - clock.unscaledDeltaTime / FadeSeconds);
        if (Level < 0f)
            Level = 0f;
        if (target is not null)
            target.InstanceColor = GlowColor * Level;
    }
}
