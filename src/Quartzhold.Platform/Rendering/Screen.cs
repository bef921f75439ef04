namespace Quartzhold.Platform.Rendering;

/// <summary>
/// The window as the game sees it: its size in pixels (kept current by the host) and requests to change the
/// resolution or full-screen state, which the host applies at the start of its next frame.
/// </summary>
public static class Screen
{
    private static (int Width, int Height, bool FullScreen)? s_request;
    private static DisplayChoice? s_display;
    private static (int Width, int Height)[] s_modes = { (1280, 720) };

    /// <summary>The resolutions the monitor offers, smallest first (the host fills it when the window opens).</summary>
    public static ReadOnlySpan<(int Width, int Height)> Modes => s_modes;

    /// <summary>Called by the host with the monitor's resolutions.</summary>
    public static void SetModes(IEnumerable<(int Width, int Height)> modes)
    {
        var list = modes.Where(m => m.Width > 0 && m.Height > 0).Distinct().OrderBy(m => m.Width * m.Height).ThenBy(m => m.Width).ToArray();
        if (list.Length > 0)
            s_modes = list;
    }

    /// <summary>Asks the host to apply the display options at its next frame.</summary>
    public static void RequestDisplay(DisplayChoice choice) => s_display = choice;

    /// <summary>The host takes the pending display options, if any.</summary>
    public static bool TryTakeDisplay(out DisplayChoice choice)
    {
        choice = s_display ?? default;
        bool had = s_display.HasValue;
        s_display = null;
        return had;
    }

    public static int Width { get; private set; } = 1280;
    public static int Height { get; private set; } = 720;
    public static bool FullScreen { get; private set; }

    /// <summary>Asks the host for a window of <paramref name="width"/> × <paramref name="height"/>, full screen or not.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution is at least 1x1, not {width}x{height}.");
        s_request = (width, height, fullScreen);
    }

    /// <summary>Called by the host each frame with the real window size.</summary>
    public static void Update(int width, int height, bool fullScreen)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
    }

    /// <summary>The host takes the pending request, if any.</summary>
    public static bool TryTakeRequest(out (int Width, int Height, bool FullScreen) request)
    {
        request = s_request ?? default;
        bool had = s_request.HasValue;
        s_request = null;
        return had;
    }
}
