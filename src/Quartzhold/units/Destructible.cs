using System.Numerics;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Units;

/// <summary>
/// The networked health of a unit or stage object: damage is summed on the master client, sent as one "HitRPC",
/// applied by the owner and streamed back.
/// </summary>
public partial class Destructible : Behaviour
{
    public int health = 100;
    public int maxHealth = 100;

    /// <summary>Alive; a unit's placement switches it on (stage objects start alive).</summary>
    public bool alive = true;

    /// <summary>Cloaked: ignored by aim assist and AI sight.</summary>
    public bool hidden;

    public bool pickupOnKilled;
    public bool explodeOnKilled;
    public readonly List<Renderer> renderers = new();
    public bool HitColorChuu;
    public CharacterControl? characterControl;
    public readonly List<Template> spawnOnDestroyed = new();
    public Transform? spawnPosition;
    public string PlayerStr = "Player";

    /// <summary>Unscaled time of the last death seen on this client.</summary>
    public static float lastDeadTime;

    public float lastHitTime;

    /// <summary>Damage summed on the master client since the last send.</summary>
    public int incomingHits;

    public bool spawn;
    public string HitRPCString = "HitRPC";

#pragma warning disable CS0067
    /// <summary>Raised on every client after each hit of power 1 or more.</summary>
    public event Action? TakeHit;

    /// <summary>Raised on every client after each hit of power 1 or more on any health component: (bar length, from, max length, position).</summary>
    public static event Action<float, Destructible, float, Vector3>? TakeHitGlobal;
#pragma warning restore CS0067

    public int GetHealth => health;
    public int GetMaxHealth => maxHealth;

    public void SetMaxHealth(int newMaxHealth) => throw new NotImplementedException();

    public void InitRenderers() => throw new NotImplementedException();

    public Vector3 GetAimOffset() => throw new NotImplementedException();

    public void HitRPC(int hitPower) => throw new NotImplementedException();
}
