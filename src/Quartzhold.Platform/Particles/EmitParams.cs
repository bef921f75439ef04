using System.Numerics;

namespace Quartzhold.Platform.Particles;

/// <summary>
/// Overrides for one emission; anything not set comes from the system (its position, forward times start speed,
/// start lifetime, size and colour). Reuse one instance: setting a value marks it as set.
/// </summary>
public struct EmitParams
{
    private Vector3 _position;
    private Vector3 _velocity;
    private float _startLifetime;
    private float _startSize;
    private Color _startColor;

    public bool HasPosition { get; private set; }
    public bool HasVelocity { get; private set; }
    public bool HasStartLifetime { get; private set; }
    public bool HasStartSize { get; private set; }
    public bool HasStartColor { get; private set; }

    public Vector3 Position { readonly get => _position; set { _position = value; HasPosition = true; } }
    public Vector3 Velocity { readonly get => _velocity; set { _velocity = value; HasVelocity = true; } }
    public float StartLifetime { readonly get => _startLifetime; set { _startLifetime = value; HasStartLifetime = true; } }
    public float StartSize { readonly get => _startSize; set { _startSize = value; HasStartSize = true; } }
    public Color StartColor { readonly get => _startColor; set { _startColor = value; HasStartColor = true; } }

    /// <summary>Forgets every override.</summary>
    public void Reset() => this = default;
}
