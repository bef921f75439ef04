using Quartzhold.Desktop.Audio;
using Quartzhold.Desktop.Input;
using Quartzhold.Desktop.Rendering;
using Quartzhold.Desktop.UI;
using Quartzhold.Platform;
using Quartzhold.Platform.Audio;
using Quartzhold.Platform.Input;
using Quartzhold.Platform.Services;
using Quartzhold.Platform.Settings;
using EventSystem = Quartzhold.Platform.UI.EventSystem;
using MonospaceGlyphMetrics = Quartzhold.Platform.UI.MonospaceGlyphMetrics;
using TextLabel = Quartzhold.Platform.UI.TextLabel;
using Raylib_cs;
using PScreen = Quartzhold.Platform.Rendering.Screen;
using DisplayChoice = Quartzhold.Platform.Rendering.DisplayChoice;
using WindowMode = Quartzhold.Platform.Rendering.WindowMode;

namespace Quartzhold.Desktop.Window;

/// <summary>
/// The native window and the frame driver: polls the window, runs <c>engine.Frame(dt)</c>, draws the cameras and
/// overlays, streams audio, and handles the host's own keys (F11 and Alt+Enter toggle full screen, F3 the diagnostics
/// overlay).
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const string Title = "Quartzhold";

    private int _appliedFrameRate = -1;
    private bool _uncapped;
    private FontLibrary? _fonts;
    private UITextures? _uiTextures;
    private UIInputFeeder? _uiInput;
    // kept from the start, so the overlay shows the lines logged before it was opened
    private readonly LogRing _logLines = new LogRing(DiagnosticsSnapshot.LogLines).Attach();
    private DiagnosticsSnapshot? _diagnostics;
    private DiagnosticsOverlay? _diagnosticsOverlay;

    private WindowHost()
    {
        Renderer = new SceneRenderer();
        Audio = new AudioStreamPump();
        Input = new RaylibInputBackend();
    }

    public SceneRenderer Renderer { get; }
    public AudioStreamPump Audio { get; }
    /// <summary>The backend the run reads; a scripted one may be laid over the window's own before <see cref="Run"/>.</summary>
    public IInputBackend Input { get; set; }

    /// <summary>The UI's fonts, once <see cref="Attach"/> loaded them.</summary>
    public FontLibrary? Fonts => _fonts;

    /// <summary>Runs once per frame after drawing, with the frame number (for scenarios that measure).</summary>
    public Action<int>? AfterFrame { get; set; }

    /// <summary>
    /// Opens the window; on failure returns null and one sentence saying why. <paramref name="msaa"/> (0 or 4) is
    /// the command line's anti-aliasing, else <paramref name="settings"/> decide (see <see cref="AntiAliasing"/>).
    /// </summary>
    public static WindowHost? TryOpen(int width, int height, bool fullscreen, bool vsync, int? msaa, SettingsStore settings, out string? error)
    {
        if (!DisplayProbe.Check(out error))
            return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // The sample count is fixed when the window opens, but the renderer is only known once it is open. The last
        // window's finding is remembered, so the window opens once; a wrong guess (the first run, a changed driver)
        // is put right by opening it again before anything is loaded on it.
        int? chosen = AntiAliasing.Chosen(msaa, settings);
        int samples = chosen ?? AntiAliasing.Automatic(settings.GetInt(AntiAliasing.SoftwareRendererKey, 1) != 0);
        if (!OpenWindow(width, height, vsync, samples, out error))
            return null;
        string? renderer = AntiAliasing.Renderer();
        if (chosen is null)
        {
            bool software = AntiAliasing.IsSoftware(renderer);
            settings.SetInt(AntiAliasing.SoftwareRendererKey, software ? 1 : 0);
            if (AntiAliasing.Automatic(software) != samples)
            {
                Raylib.CloseWindow();
                samples = AntiAliasing.Automatic(software);
                if (!OpenWindow(width, height, vsync, samples, out error))
                    return null;
            }
        }
        Log.Info($"GL renderer: {renderer ?? "unknown"}; anti-aliasing {AntiAliasing.Describe(samples)}.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Image icon = WindowIcon.Create();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
        Raylib.SetWindowMinSize(320, 200);
        PScreen.SetModes(MonitorModes());
        if (fullscreen)
            Raylib.ToggleBorderlessWindowed();
        try
        {
            return new WindowHost();
        }
        catch (InvalidOperationException e)
        {
            Raylib.CloseWindow();
            error = $"The graphics driver cannot run the game: {e.Message}.";
            return null;
        }
    }

    /// <summary>
    /// Connects the engine's UI and audio to the window: loads the fonts (their metrics become the labels'
    /// layout metrics) and the icon sheet, draws the canvases after the cameras, feeds the event system from
    /// mouse, keyboard and pads, and streams the mixer to the audio device when there is one.
    /// </summary>
    public void Attach(Engine engine)
    {
        string? content = engine.Resources.ContentRoot;
        _fonts = new FontLibrary(content);
        if (_fonts.HasFonts)
            TextLabel.DefaultMetrics = _fonts;
        _uiTextures = new UITextures(content);
        Renderer.AddOverlay(new CanvasOverlay(engine, _fonts, _uiTextures));
        _uiInput = new UIInputFeeder(engine.GetSystem<EventSystem>(), engine.GetSystem<InputSystem>());
        _diagnostics = new DiagnosticsSnapshot(engine, _logLines);
        _diagnosticsOverlay = new DiagnosticsOverlay(_diagnostics, _fonts);

        AudioMixer mixer = engine.GetSystem<AudioMixer>();
        mixer.SampleRate = AudioStreamPump.DeviceSampleRate;
        Audio.Source = new MixerAudioSource(mixer);
        if (Audio.IsOpen)
            mixer.Sink = new DeviceAudioSink(Audio);
    }

    /// <summary>
    /// Runs frames until the window closes, the engine quits or <paramref name="frames"/> have run. With a
    /// screenshot path, the last frame is saved as a PNG; frames then advance by a fixed 1/60 s so the picture is
    /// the same on every machine. Returns the process exit code.
    /// </summary>
    /// <summary>With a screenshot path, every this many frames a picture is saved beside it as well (0: none).</summary>
    public int ScreenshotEvery { get; set; }

    public int Run(Engine engine, int? frames, string? screenshotPath, bool fixedStep = false)
    {
        InputSystem input = engine.GetSystem<InputSystem>();
        input.Backend = Input;
        if (screenshotPath is not null)
        {
            frames ??= 30;
            fixedStep = true;
        }
        int frame = 0;
        while (!engine.QuitRequested)
        {
            if (Raylib.WindowShouldClose() && engine.ConfirmClose())
                break;
            ApplyScreenRequests();
            ApplyFrameRate();
            float dt = fixedStep ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 1e-4f, 0.25f);
            _uiInput?.Update();
            // the mixer's sink tops the audio stream up at the end of the frame, on this thread
            engine.Frame(dt);
            // read through the input system, so a scripted run can open the overlay too
            if (input.GetKeyDown(Key.F3))
                _diagnostics?.Toggle();
            if (FullScreenKeys.Toggled(input))
                Raylib.ToggleBorderlessWindowed();

            Raylib.BeginDrawing();
            Renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (_diagnostics is { Visible: true } diagnostics)
            {
                diagnostics.Capture(Raylib.GetFrameTime(), Renderer.DrawCalls, Renderer.ProgramSwitches);
                _diagnosticsOverlay!.Draw(Raylib.GetScreenWidth());
            }
            frame++;
            bool last = frames.HasValue && frame >= frames.Value;
            if (!last && screenshotPath is not null && ScreenshotEvery > 0 && frame % ScreenshotEvery == 0)
            {
                string each = Path.ChangeExtension(screenshotPath, null) + "-" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
                if (!SaveScreenshot(each, out string? failed))
                    Console.Error.WriteLine(failed);
            }
            if (last && screenshotPath is not null)
            {
                if (!SaveScreenshot(screenshotPath, out string? error))
                {
                    Raylib.EndDrawing();
                    Console.Error.WriteLine(error);
                    return 1;
                }
            }
            Raylib.EndDrawing();
            AfterFrame?.Invoke(frame);
            if (last)
                break;
        }
        return 0;
    }

    private static bool OpenWindow(int width, int height, bool vsync, int samples, out string? error)
    {
        error = null;
        ConfigFlags flags = ConfigFlags.ResizableWindow | AntiAliasing.Flags(samples);
        if (vsync)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            error = "Could not open a window with an OpenGL 3.3 context on this display.";
            return false;
        }
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            Raylib.CloseWindow();
            error = "This display's OpenGL is older than 3.3, which the game needs.";
            return false;
        }
        return true;
    }

    private bool SaveScreenshot(string path, out string? error)
    {
        error = null;
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            Image image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok)
                error = $"Could not write the screenshot to {full}.";
            else
                Log.Info($"Screenshot saved to {full} ({Renderer.DrawCalls} draw calls, {Renderer.ProgramSwitches} program switches).");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not write the screenshot to {path}: {e.Message}";
            return false;
        }
    }

    private static void ApplyScreenRequests()
    {
        if (PScreen.TryTakeDisplay(out DisplayChoice display))
            ApplyDisplay(display);
        if (PScreen.TryTakeRequest(out var request))
        {
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) != request.FullScreen)
                Raylib.ToggleBorderlessWindowed();
            if (!request.FullScreen)
                Raylib.SetWindowSize(request.Width, request.Height);
        }
        PScreen.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    // leaves the current mode before entering the asked one: raylib's toggles only flip
    private static void ApplyDisplay(DisplayChoice d)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && d.Mode != WindowMode.Borderless)
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsWindowFullscreen() && d.Mode != WindowMode.FullScreen)
            Raylib.ToggleFullscreen();
        if (d.Mode != WindowMode.Borderless)
            Raylib.SetWindowSize(d.Width, d.Height);
        if (d.Mode == WindowMode.Borderless && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        if (d.Mode == WindowMode.FullScreen && !Raylib.IsWindowFullscreen())
            Raylib.ToggleFullscreen();
        if (d.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>The usual resolutions that fit the monitor, and the monitor's own.</summary>
    private static IEnumerable<(int, int)> MonitorModes()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0)
            (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach ((int mw, int mh) in s_usualModes)
            if (mw <= w && mh <= h)
                yield return (mw, mh);
        yield return (w, h);
    }

    private static readonly (int, int)[] s_usualModes =
        { (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160) };

    private void ApplyFrameRate()
    {
        // a measuring run keeps the cap off even when a stage's culler asks for its own
        int target = _uncapped ? 0 : DeviceInfo.TargetFrameRate;
        if (target == _appliedFrameRate)
            return;
        _appliedFrameRate = target;
        // with vsync the display paces us; the cap still holds a 30 fps target below the refresh rate
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    /// <summary>Removes the frame cap (benchmarks measure as fast as the driver goes).</summary>
    public void Uncap()
    {
        DeviceInfo.TargetFrameRate = 0;
        Raylib.SetTargetFPS(0);
        _appliedFrameRate = 0;
        _uncapped = true;
    }

    public void Dispose()
    {
        Audio.Dispose();
        _logLines.Dispose();
        if (ReferenceEquals(TextLabel.DefaultMetrics, _fonts))
            TextLabel.DefaultMetrics = MonospaceGlyphMetrics.Instance;
        _fonts?.Dispose();
        _uiTextures?.Dispose();
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
