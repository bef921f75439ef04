namespace Quartzhold.Platform.Vr;

/// <summary>
/// Replays a remote avatar's packets in sequence order, one a frame. Packets that arrive after a later one was
/// played, repeats, and the oldest waiting packet when the queue is full are dropped, so a lossy, reordering
/// stream still plays forward and the queue never grows past <see cref="Capacity"/>.
/// </summary>
public sealed class VrAvatarRemoteDriver : VrAvatarDriver
{
    public const int Capacity = 32;

    private readonly int[] _sequence = new int[Capacity];
    private readonly VrAvatarPose[] _pose = new VrAvatarPose[Capacity];
    private int _count;
    private int _lastPlayed = int.MinValue;
    private VrAvatarPose _current;
    private bool _hasPose;

    /// <summary>Packets waiting to be played.</summary>
    public int Queued => _count;

    /// <summary>Packets refused since creation (late, repeated or pushed out).</summary>
    public int Dropped { get; private set; }

    /// <summary>The sequence number of the packet played last (<see cref="int.MinValue"/> before the first).</summary>
    public int LastPlayed => _lastPlayed;

    /// <summary>Queues <paramref name="pose"/> under <paramref name="sequence"/>; false when it is dropped.</summary>
    public bool QueuePacket(int sequence, in VrAvatarPose pose)
    {
        if (sequence <= _lastPlayed)
        {
            Dropped++;
            return false;
        }
        // sorted insert; the queue is small and fixed
        int at = 0;
        while (at < _count && _sequence[at] < sequence)
            at++;
        if (at < _count && _sequence[at] == sequence)
        {
            Dropped++;
            return false;
        }
        if (_count == Capacity)
        {
            Dropped++;
            if (at == 0)
                return false;
            Array.Copy(_sequence, 1, _sequence, 0, _count - 1);
            Array.Copy(_pose, 1, _pose, 0, _count - 1);
            _count--;
            at--;
        }
        Array.Copy(_sequence, at, _sequence, at + 1, _count - at);
        Array.Copy(_pose, at, _pose, at + 1, _count - at);
        _sequence[at] = sequence;
        _pose[at] = pose;
        _count++;
        return true;
    }

    // hot path: once a frame per remote avatar
    public override bool GetCurrentPose(float now, out VrAvatarPose pose)
    {
        if (_count > 0)
        {
            _current = _pose[0];
            _lastPlayed = _sequence[0];
            _hasPose = true;
            _count--;
            Array.Copy(_sequence, 1, _sequence, 0, _count);
            Array.Copy(_pose, 1, _pose, 0, _count);
        }
        pose = _current;
        return _hasPose;
    }
}
