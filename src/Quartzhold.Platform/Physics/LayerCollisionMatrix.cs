/*
 * Holds one 32-bit mask per layer, in which a set bit marks a partner layer to ignore.
 */
namespace Quartzhold.Platform.Physics;

/// <summary>Which pairs of layers meet in trigger checks and particle collisions. All pairs meet until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
            return;
        if (ignore)
        {
            // Both rows are written so lookups agree in either order: ignoring 1 and 3 sets bit 3
            // in row 1 and bit 1 in row 3.
            _ignored[layerA] |= 1u << layerB;
            _ignored[layerB] |= 1u << layerA;
        }
        else
        {
            _ignored[layerA] &= ~(1u << layerB);
            _ignored[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>
    /// A layer outside 0 to 31 counts as not ignored, so Collides returns true for it.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && (_ignored[layerA] & (1u << layerB)) != 0;

    public bool Collides(int layerA, int layerB) => !GetIgnoreLayerCollision(layerA, layerB);
}
