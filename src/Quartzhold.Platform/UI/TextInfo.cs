namespace Quartzhold.Platform.UI;

/// <summary>The result of laying out a label: its characters and lines. Reused between layouts.</summary>
public sealed class TextInfo
{
    internal TextCharacter[] CharacterBuffer = new TextCharacter[64];
    internal readonly List<TextLine> LineList = new();

    /// <summary>Laid-out characters: glyphs, sprites and line breaks (tags are not counted).</summary>
    public int CharacterCount { get; internal set; }

    /// <summary>Characters shown under the label's visible-character limit.</summary>
    public int VisibleCharacterCount { get; internal set; }

    public ReadOnlySpan<TextCharacter> Characters => CharacterBuffer.AsSpan(0, CharacterCount);

    public IReadOnlyList<TextLine> Lines => LineList;

    public int LineCount => LineList.Count;

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Sum of the line heights.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>The visible text without markup: glyphs as themselves, sprites as U+FFFC, breaks as line feeds.</summary>
    public string PlainText()
    {
        var chars = new char[CharacterCount];
        for (int i = 0; i < CharacterCount; i++)
            chars[i] = CharacterBuffer[i].Char;
        return new string(chars);
    }

    internal void Reserve(int count)
    {
        if (CharacterBuffer.Length < count)
            Array.Resize(ref CharacterBuffer, Math.Max(count, CharacterBuffer.Length * 2));
    }
}
