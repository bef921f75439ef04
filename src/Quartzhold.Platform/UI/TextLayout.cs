namespace Quartzhold.Platform.UI;

/// <summary>Places parsed runs into lines: advances from the glyph metrics, greedy word wrap, per-line alignment.</summary>
public static class TextLayout
{
    /// <summary>
    /// Shows the first <paramref name="maxVisibleCharacters"/> characters of an existing layout and hides the rest,
    /// without laying it out again: the typing effect changes only this.
    /// </summary>
    // hot path: a typing label calls this every frame.
    public static void ApplyVisibleLimit(TextInfo info, int maxVisibleCharacters)
    {
        int n = info.CharacterCount;
        TextCharacter[] chars = info.CharacterBuffer;
        int visible = Math.Clamp(maxVisibleCharacters, 0, n);
        for (int i = 0; i < n; i++)
            chars[i].IsVisible = i < visible && !chars[i].IsLineBreak && chars[i].Char != ' ';
        info.VisibleCharacterCount = visible;
    }

    /// <summary>The character a sprite stands for in <see cref="TextInfo.PlainText"/>.</summary>
    public const char SpriteChar = '\uFFFC';

    /// <summary>
    /// Lays out <paramref name="runs"/> into <paramref name="info"/>. A positive <paramref name="width"/> with
    /// <paramref name="wrap"/> breaks lines at spaces (or mid-word when a word alone is too wide); alignment
    /// uses <paramref name="width"/>, or the widest line when it is not positive.
    /// </summary>
    public static void Layout(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics, float width, bool wrap, int maxVisibleCharacters, TextInfo info)
    {
        int total = 0;
        for (int r = 0; r < runs.Count; r++)
            total += runs[r].CharacterCount;
        info.Reserve(total);
        info.LineList.Clear();
        TextCharacter[] chars = info.CharacterBuffer;

        // Pass 1: flatten runs into characters with their advances.
        var runOfChar = new int[total];
        int n = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            int count = run.CharacterCount;
            for (int k = 0; k < count; k++)
            {
                char c = run.LineBreak ? '\n' : run.IsSprite ? SpriteChar : run.Text[k];
                float adv = run.LineBreak ? 0f
                    : run.IsSprite ? run.Size
                    : metrics.Advance(c, run.Font, run.Size, run.Bold);
                chars[n] = new TextCharacter
                {
                    Char = c,
                    SpriteIndex = run.SpriteIndex,
                    SpriteTint = run.SpriteTint,
                    IsLineBreak = run.LineBreak,
                    Advance = adv + (run.LineBreak ? 0f : run.CSpace),
                    Size = run.Size,
                    Color = run.IsSprite && !run.SpriteTint ? Color.White.WithAlpha(run.EffectiveColor.a) : run.EffectiveColor,
                    Bold = run.Bold,
                    Strike = run.Strike,
                    Font = run.Font,
                    Baseline = -run.VOffset,
                };
                runOfChar[n] = r;
                n++;
            }
        }
        info.CharacterCount = n;

        // Pass 2: break into lines.
        var lineStarts = new List<int> { 0 };
        float x = 0f;
        int lineStart = 0, lastSpace = -1;
        for (int i = 0; i < n; i++)
        {
            ref TextCharacter ch = ref chars[i];
            if (ch.IsLineBreak)
            {
                ch.X = x;
                lineStarts.Add(i + 1);
                lineStart = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            bool overflow = wrap && width > 0f && x + ch.Advance > width + 1e-3f && i > lineStart && ch.Char != ' ';
            if (overflow)
            {
                int breakAt = lastSpace >= lineStart ? lastSpace + 1 : i;
                lineStarts.Add(breakAt);
                lineStart = breakAt;
                lastSpace = -1;
                x = 0f;
                for (int j = breakAt; j < i; j++)
                {
                    chars[j].X = x;
                    x += chars[j].Advance;
                }
            }
            if (ch.Char == ' ')
                lastSpace = i;
            ch.X = x;
            x += ch.Advance;
        }
        lineStarts.Add(n);

        // Pass 3: line metrics, vertical placement and alignment.
        float top = 0f, widest = 0f;
        var lines = info.LineList;
        for (int l = 0; l + 1 < lineStarts.Count; l++)
        {
            int first = lineStarts[l], end = lineStarts[l + 1];
            if (first > end)
                continue;
            float height = 0f, ascent = 0f, lineWidth = 0f;
            float? forced = null;
            TextAlignment align = TextAlignment.Left;
            int styleFrom = first < n ? first : n - 1;
            if (styleFrom >= 0)
            {
                TextRun style = runs[runOfChar[styleFrom]];
                forced = style.LineHeight;
                align = style.Align;
            }
            for (int i = first; i < end; i++)
            {
                ref TextCharacter ch = ref chars[i];
                height = MathF.Max(height, metrics.LineHeight(ch.Font, ch.Size));
                ascent = MathF.Max(ascent, metrics.Ascent(ch.Font, ch.Size));
                if (!ch.IsLineBreak && ch.Char != ' ')
                    lineWidth = MathF.Max(lineWidth, ch.X + ch.Advance);
            }
            if (first == end && styleFrom >= 0)
            {
                // An empty last line still takes the height of the style it starts with.
                height = metrics.LineHeight(chars[styleFrom].Font, chars[styleFrom].Size);
                ascent = metrics.Ascent(chars[styleFrom].Font, chars[styleFrom].Size);
            }
            if (forced is float f)
                height = f;
            for (int i = first; i < end; i++)
            {
                chars[i].Line = lines.Count;
                chars[i].Baseline += top + ascent;
            }
            lines.Add(new TextLine(first, end - first, top, height, lineWidth, align));
            top += height;
            widest = MathF.Max(widest, lineWidth);
        }
        // A trailing empty line after a final break adds nothing to the height.
        if (lines.Count > 1 && lines[^1].CharacterCount == 0)
        {
            top -= lines[^1].Height;
            lines.RemoveAt(lines.Count - 1);
        }

        float box = width > 0f ? width : widest;
        for (int l = 0; l < lines.Count; l++)
        {
            TextLine line = lines[l];
            float shift = line.Align switch
            {
                TextAlignment.Center => (box - line.Width) * 0.5f,
                TextAlignment.Right => box - line.Width,
                _ => 0f,
            };
            if (shift != 0f)
                for (int i = line.FirstCharacter; i < line.FirstCharacter + line.CharacterCount; i++)
                    chars[i].X += shift;
        }

        ApplyVisibleLimit(info, maxVisibleCharacters);
        info.PreferredWidth = widest;
        info.PreferredHeight = top;
    }
}
