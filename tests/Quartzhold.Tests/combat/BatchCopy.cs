/*
 * Stands in a test as a receiver of FireRPC, so the arrays and count that arrived can be compared
 * with those sent.
 */
using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Net;

namespace Quartzhold.Tests.Combat;

/// <summary>Keeps a copy of the last batch its object received.</summary>
public sealed class BatchCopy : Behaviour
{
    public Vector3[] Origins = Array.Empty<Vector3>();
    public Vector3[] Directions = Array.Empty<Vector3>();
    public int Count;
    public int Batches;

    [Rpc]
    public void FireRPC(Vector3[] origin, Vector3[] direction, int arraySize)
    {
        // Cloned so that later writes to the incoming arrays cannot alter what a test reads.
        Origins = (Vector3[])origin.Clone();
        Directions = (Vector3[])direction.Clone();
        Count = arraySize;
        Batches++;
    }
}
