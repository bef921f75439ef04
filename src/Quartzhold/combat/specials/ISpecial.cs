using System.Numerics;

namespace Quartzhold.Combat;

/// <summary>A unit's special ability: a duration (seconds) or a number of charges.</summary>
public interface ISpecial
{
    float GetAmount { get; }

    float GetMaxAmount { get; }

    void ReloadSpecial();

    void Init();

    /// <summary>Uses the special; the result is the unit's "using special" state on the owner.</summary>
    bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition);
}
