/*
 * Lays out and paints the diagnostics panel from figures that DiagnosticsSnapshot has already
 * gathered; it only reads them. Draw sizes the panel from the current line counts, then works
 * downwards inside a clip region: frame graph first, then the figures, then the log lines tinted
 * by level. It does not test the snapshot's Visible flag, so deciding when to draw is up to the
 * caller.
 */
using System.Numerics;
using Raylib_cs;

namespace Quartzhold.Desktop.UI;

/// <summary>Draws a <see cref="DiagnosticsSnapshot"/> as a panel over everything else, in the UI's monospace face.</summary>
internal sealed class DiagnosticsOverlay
{
    /// <summary>
    /// Looked up by name in FontLibrary, which falls back to its default face when no face of this
    /// name loaded.
    /// </summary>
    private const string Face = "ScoreFont";
    private const float Size = 14f;
    private const float LineHeight = 17f;
    private const float Pad = 8f;
    private const float Width = 480f;
    private const float GraphHeight = 40f;
    // the graph's full height is two frames at 60 Hz; its line marks one
    private const float GraphMs = 1000f / 30f;

    private static readonly Color Panel = new(4, 12, 24, 200);
    private static readonly Color Edge = new(40, 132, 213, 180);
    private static readonly Color Text = new(170, 225, 255, 255);
    private static readonly Color Bar = new(80, 200, 255, 220);
    private static readonly Color SlowBar = new(255, 140, 60, 230);
    private static readonly Color Mark = new(255, 255, 255, 70);
    private static readonly Color Warning = new(255, 210, 90, 255);
    private static readonly Color Error = new(255, 110, 100, 255);

    private readonly DiagnosticsSnapshot _data;
    private readonly FontLibrary? _fonts;

    public DiagnosticsOverlay(DiagnosticsSnapshot data, FontLibrary? fonts)
    {
        _data = data;
        _fonts = fonts;
    }

    public void Draw(int screenWidth)
    {
        int lines = _data.Lines.Count + _data.LogLineCount;
        // The three pads go above the graph, between graph and text, and below the text. Eleven
        // lines give 24 + 40 + 187 = 251 pixels.
        float height = Pad * 3 + GraphHeight + lines * LineHeight;
        // Keeps the panel one pad from the right edge; a screen narrower than 488 pixels pins it
        // to the left instead.
        float x = Math.Max(0f, screenWidth - Width - Pad);
        float y = Pad;
        var panel = new Rectangle(x, y, Width, height);
        Raylib.DrawRectangleRec(panel, Panel);
        Raylib.DrawRectangleLinesEx(panel, 1f, Edge);
        // long log lines are cut at the panel's edge
        Raylib.BeginScissorMode((int)x, (int)y, (int)Width - (int)Pad, (int)height);
        x += Pad;
        y += Pad;
        DrawGraph(x, y, Width - Pad * 2);
        y += GraphHeight + Pad;
        for (int i = 0; i < _data.Lines.Count; i++, y += LineHeight)
            DrawLine(_data.Lines[i], x, y, Text);
        for (int i = 0; i < _data.LogLineCount; i++, y += LineHeight)
        {
            Color tint = _data.LogLevelAt(i) switch
            {
                Platform.LogLevel.Warning => Warning,
                Platform.LogLevel.Error => Error,
                _ => Text,
            };
            DrawLine(_data.LogLine(i), x, y, tint);
        }
        // The clip is global raylib state, so leaving it on would cut off whatever is drawn next.
        Raylib.EndScissorMode();
    }

    private void DrawGraph(float x, float y, float width)
    {
        float bar = width / DiagnosticsSnapshot.FrameHistory;
        int n = _data.FrameSamples;
        // newest on the right, so the graph scrolls left as frames come in
        float left = x + width - n * bar;
        for (int i = 0; i < n; i++)
        {
            float ms = _data.FrameMsAt(i);
            float h = MathF.Min(ms / GraphMs, 1f) * GraphHeight;
            // Bars turn to the slow colour above about 18.3 ms, one 60 Hz frame plus 10%, so
            // slight jitter doesn't flag.
            Raylib.DrawRectangleRec(new Rectangle(left + i * bar, y + GraphHeight - h, MathF.Max(1f, bar - 1f), h), ms > GraphMs / 2f * 1.1f ? SlowBar : Bar);
        }
        float oneFrame = y + GraphHeight / 2f;
        Raylib.DrawLineV(new Vector2(x, oneFrame), new Vector2(x + width, oneFrame), Mark);
    }

    private void DrawLine(string text, float x, float top, Color tint)
    {
        if (_fonts is { HasFonts: true } fonts)
        {
            // DrawString wants a baseline, whereas raylib's DrawText below takes the top of the
            // text, hence the added ascent.
            fonts.DrawString(Face, text, x, MathF.Round(top + fonts.Ascent(Face, Size)), Size, tint);
            return;
        }
        Raylib.DrawText(text, (int)x, (int)top, (int)Size, tint);
    }
}
