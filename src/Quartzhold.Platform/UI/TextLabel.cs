namespace Quartzhold.Platform.UI;

/// <summary>
/// A rich-text label. Setting the text or style marks it for layout; <see cref="TextInfo"/>,
/// <see cref="CharacterCount"/> and <see cref="ForceMeshUpdate"/> lay it out on demand with
/// <see cref="GlyphMetrics"/>. <see cref="MaxVisibleCharacters"/> hides the tail (the typing effect).
/// </summary>
public sealed class TextLabel : Graphic
{
    private readonly List<TextRun> _runs = new();
    private readonly TextInfo _info = new();
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private string? _font;
    private TextAlignment _alignment;
    private bool _wordWrap = true;
    private int _maxVisible = 99999;
    private IGlyphMetrics? _metrics;
    private bool _dirty = true;
    private bool _visibilityDirty;
    private float _laidOutWidth = -1f;
    private Color _laidOutColor;

    /// <summary>Metrics used by labels that have none of their own; the host installs its font metrics here.</summary>
    public static IGlyphMetrics DefaultMetrics { get; set; } = MonospaceGlyphMetrics.Instance;

    /// <summary>The markup shown.</summary>
    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, float.IsFinite(value) && value > 0f ? value : _fontSize);
    }

    /// <summary>Default face; null is the host's default font.</summary>
    public string? Font
    {
        get => _font;
        set => Set(ref _font, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set => Set(ref _wordWrap, value);
    }

    /// <summary>Characters shown, counted as in <see cref="CharacterCount"/>; the rest are laid out but hidden.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisible;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxVisible)
                return;
            _maxVisible = value;
            _visibilityDirty = true;
        }
    }

    public IGlyphMetrics GlyphMetrics
    {
        get => _metrics ?? DefaultMetrics;
        set { _metrics = value; _dirty = true; }
    }

    /// <summary>The laid-out characters and lines, brought up to date first.</summary>
    public TextInfo TextInfo
    {
        get
        {
            EnsureLayout();
            return _info;
        }
    }

    /// <summary>Laid-out characters: glyphs, inline sprites and line breaks, without tags.</summary>
    public int CharacterCount => TextInfo.CharacterCount;

    /// <summary>Characters currently shown under <see cref="MaxVisibleCharacters"/>.</summary>
    public int VisibleCharacterCount => TextInfo.VisibleCharacterCount;

    /// <summary>The parsed runs of <see cref="Text"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return _runs;
        }
    }

    /// <summary>Lays the text out now, whether or not anything changed.</summary>
    public void ForceMeshUpdate()
    {
        _dirty = true;
        EnsureLayout();
    }

    // hot path: read every frame by typing labels; lays out again only when the text or its box changed.
    private void EnsureLayout()
    {
        float width = RectTransform?.Size.X ?? 0f;
        if (!_dirty && width == _laidOutWidth && _laidOutColor == Color)
        {
            if (_visibilityDirty)
                TextLayout.ApplyVisibleLimit(_info, _maxVisible);
            _visibilityDirty = false;
            return;
        }
        RichTextParser.Parse(_text, new TextStyle(Color, _fontSize, _font, _alignment), _runs);
        TextLayout.Layout(_runs, GlyphMetrics, width, _wordWrap, _maxVisible, _info);
        _laidOutWidth = width;
        _laidOutColor = Color;
        _dirty = false;
        _visibilityDirty = false;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
    }
}
