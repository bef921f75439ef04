namespace Quartzhold.Platform.Rendering;

/// <summary>
/// An off-screen colour target a camera can draw into and a UI image can show. Pure data: the host creates the
/// GPU side on first use, keyed by <see cref="Id"/>.
/// </summary>
public sealed class RenderTexture
{
    private static int s_nextId;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1…8192 pixels a side, not {width}x{height}.");
        Id = Interlocked.Increment(ref s_nextId);
        Width = width;
        Height = height;
        Name = name;
    }

    /// <summary>Unique for the process; the host's key for the GPU target.</summary>
    public int Id { get; }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }

    /// <summary>Counts renders into this texture, so readers can tell when it has content.</summary>
    public int RenderCount { get; internal set; }

    /// <summary>Set by the game when the texture is no longer needed; the host frees the GPU side.</summary>
    public bool Released { get; private set; }

    public void Release() => Released = true;

    /// <summary>Called by the host after it drew into the texture.</summary>
    public void MarkRendered() => RenderCount++;
}
