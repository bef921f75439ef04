/*
 * Records how a special is used and returns whatever answer the test has set, so both accepted and
 * refused uses can be played through.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Platform;

namespace Quartzhold.Tests.Units;

/// <summary>A special that counts its uses and answers as told.</summary>
public sealed class FakeSpecial : Component, ISpecial
{
    public bool answer;
    public int uses;
    public int inits;
    public int reloads;
    public Vector3 lastTarget;

    public float GetAmount => 1f;
    public float GetMaxAmount => 1f;
    public void ReloadSpecial() => reloads++;
    public void Init() => inits++;

    public bool UseSpecial(Vector3 origin, Vector3 direction, Vector3 targetPosition)
    {
        // Counted before the answer is given, so a refused use counts too.
        uses++;
        lastTarget = targetPosition;
        return answer;
    }
}
