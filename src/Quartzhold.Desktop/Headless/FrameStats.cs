namespace Quartzhold.Desktop.Headless;

/// <summary>Frame times and allocations of a run, summarised for the closing JSON line.</summary>
public sealed class FrameStats
{
    private readonly double[] _frameMs;
    private int _count;
    private long _allocAtHalf;
    private long _allocAtEnd;
    private int _halfFrame;
    private readonly int[] _collections = new int[3];

    public FrameStats(int frames)
    {
        _frameMs = new double[frames];
        _halfFrame = frames / 2;
    }

    public int HalfFrame => _halfFrame;

    public void MarkHalf(long allocatedBytes) => _allocAtHalf = allocatedBytes;

    public void MarkEnd(long allocatedBytes) => _allocAtEnd = allocatedBytes;

    /// <summary>Takes the collection counts at the start of the run; <see cref="MarkGcEnd"/> turns them into deltas.</summary>
    public void MarkGcStart()
    {
        for (int gen = 0; gen < _collections.Length; gen++)
            _collections[gen] = -GC.CollectionCount(gen);
    }

    public void MarkGcEnd()
    {
        for (int gen = 0; gen < _collections.Length; gen++)
            _collections[gen] += GC.CollectionCount(gen);
    }

    /// <summary>Leaves out the collections the run's own measuring caused (a forced collection for a heap figure).</summary>
    public void LeaveOutCollections(ReadOnlySpan<int> byGeneration)
    {
        for (int gen = 0; gen < _collections.Length && gen < byGeneration.Length; gen++)
            _collections[gen] -= byGeneration[gen];
    }

    /// <summary>Collections of generation <paramref name="gen"/> (0 to 2) during the run; a higher one counts in the lower ones too.</summary>
    public int Collections(int gen) => _collections[gen];

    public void Add(double ms)
    {
        if (_count < _frameMs.Length)
            _frameMs[_count++] = ms;
    }

    public int Count => _count;

    /// <summary>Frames of the second half that allocated anything: steady-state frames allocate nothing, events (a death, a spawn) may.</summary>
    public int AllocatingFrames { get; private set; }

    public void AddAllocation(long bytes, int frame)
    {
        if (frame >= _halfFrame && bytes > 0)
            AllocatingFrames++;
    }

    public double MeanMs => _count == 0 ? 0 : _frameMs.AsSpan(0, _count).ToArray().Average();

    public double P99Ms
    {
        get
        {
            if (_count == 0)
                return 0;
            double[] sorted = _frameMs.AsSpan(0, _count).ToArray();
            Array.Sort(sorted);
            int index = (int)Math.Ceiling(0.99 * sorted.Length) - 1;
            return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
        }
    }

    /// <summary>Mean bytes allocated per frame over the second half of the run (the steady state).</summary>
    public double AllocatedBytesPerFrame
    {
        get
        {
            int frames = _count - _halfFrame;
            return frames <= 0 ? 0 : (double)(_allocAtEnd - _allocAtHalf) / frames;
        }
    }
}
