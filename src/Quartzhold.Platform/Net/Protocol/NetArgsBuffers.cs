namespace Quartzhold.Platform.Net;

/// <summary>
/// A reader's containers for call arguments: the argument array and packed vector arrays, read into again for
/// the next message, so a steady stream of calls (shot batches) is read without allocating. What a handler is
/// given is valid during the call; plain values (numbers, strings, other arrays) are fresh and may be kept.
/// </summary>
internal sealed class NetArgsBuffers
{
    private readonly object?[]?[] _byLength = new object?[NetLimits.MaxArguments + 1][];
    private readonly List<PackedVector3Array> _packed = new();
    private int _packedUsed;

    /// <summary>Starts a new message: its packed arrays are taken from the first again.</summary>
    public void Reset() => _packedUsed = 0;

    public object?[] Args(int count) => count == 0 ? Array.Empty<object?>() : _byLength[count] ??= new object?[count];

    /// <summary>The next packed array of <paramref name="capacity"/> for this message.</summary>
    public PackedVector3Array Packed(int capacity)
    {
        if (_packedUsed < _packed.Count && _packed[_packedUsed].Items.Length == capacity)
            return _packed[_packedUsed++];
        var made = new PackedVector3Array(new System.Numerics.Vector3[capacity]);
        if (_packedUsed < _packed.Count)
            _packed[_packedUsed] = made;
        else
            _packed.Add(made);
        _packedUsed++;
        return made;
    }
}
