using System.Numerics;

namespace Casebook.Engine.UI;

/// <summary>
/// A text in a rectangle: size, colour, one of nine alignments, line spacing, word wrapping, line breaks
/// and a small rich-text subset (see <see cref="TextLayout"/>). Setting a text tells the font which
/// characters to prepare, so a character never seen before still draws. With <see cref="AutoSize"/> the size
/// shrinks from <see cref="FontSizeMax"/> down to <see cref="FontSizeMin"/> until the text fits.
/// </summary>
public sealed class Text : Graphic, ITextLabel
{
    private string _value = "";
    private float _fontSize = 32f, _lineSpacing = 1f, _min = 12f, _max = 64f;
    private TextAnchor _alignment = TextAnchor.MiddleCenter;
    private bool _wrap = true, _richText = true, _bold, _autoSize;
    private TextLayout _layout = new();
    private TextLayout? _measure;
    private int _layoutVersion = -1;
    private Rect _layoutRect;
    private ITextMeasurer? _layoutMeasurer;
    private float _renderedSize;

    /// <summary>The string shown (with its rich-text tags).</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (_value == value) return;
            _value = value;
            if (SceneObject != null) AddGlyphs(value);
            MarkDirty();
        }
    }

    string ITextLabel.Text { get => Value; set => Value = value; }

    public float FontSize { get => _fontSize; set => Set(ref _fontSize, MathF.Max(1f, value)); }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public bool WordWrap { get => _wrap; set => Set(ref _wrap, value); }
    public bool RichText { get => _richText; set => Set(ref _richText, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }
    public bool AutoSize { get => _autoSize; set => Set(ref _autoSize, value); }
    public float FontSizeMin { get => _min; set => Set(ref _min, MathF.Max(1f, value)); }
    public float FontSizeMax { get => _max; set => Set(ref _max, MathF.Max(1f, value)); }
    /// <summary>A drop shadow under the glyphs, for texts over busy backgrounds; transparent (the default) for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>Where the shadow falls, in the text's units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(2f, -2f);

    private protected override void ResetCachesForCopy()
    {
        _layout = new TextLayout();
        _measure = null;
        _layoutVersion = -1;
    }

    public void AddGlyphs(string characters) => ITextMeasurer.Of(Runtime).AddGlyphs(characters);

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> with <see cref="AutoSize"/>).</summary>
    public float RenderedFontSize
    {
        get
        {
            GetLayout();
            return _renderedSize;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float PreferredWidth => Measure(wrap: false).X;

    /// <summary>Height of the text wrapped to the current width.</summary>
    public float PreferredHeight => Measure(wrap: _wrap).Y;

    /// <summary>The glyphs placed in the rectangle, laid out again only after a change of text, settings, size or font.</summary>
    public TextLayout GetLayout()
    {
        var rect = RectTransform.Rect;
        var measurer = ITextMeasurer.Of(Runtime);
        if (_layoutVersion == Version && rect == _layoutRect && measurer == _layoutMeasurer) return _layout;
        _layoutVersion = Version;
        _layoutRect = rect;
        _layoutMeasurer = measurer;
        _renderedSize = _fontSize;
        if (_autoSize)
        {
            float max = MathF.Max(_min, _max);
            for (_renderedSize = max; ; _renderedSize = MathF.Max(_min, _renderedSize - 1f))
            {
                _layout.Build(_value, Settings(_renderedSize, _wrap), rect, measurer);
                bool fits = _layout.Size.Y <= rect.Height + 0.01f && (_wrap || _layout.Size.X <= rect.Width + 0.01f);
                if (fits || _renderedSize <= _min) break;
            }
            return _layout;
        }
        _layout.Build(_value, Settings(_fontSize, _wrap), rect, measurer);
        return _layout;
    }

    /// <summary>Size of the whole text laid out with or without wrapping, leaving the drawn layout alone.</summary>
    private Vector2 Measure(bool wrap)
    {
        _measure ??= new TextLayout();
        var rect = RectTransform.Rect;
        _measure.Build(_value, Settings(_autoSize ? RenderedFontSize : _fontSize, wrap), wrap ? rect : rect with { Width = 0 }, ITextMeasurer.Of(Runtime));
        return _measure.Size;
    }

    private TextSettings Settings(float size, bool wrap) => new(size, _alignment, _lineSpacing, wrap, _richText, _bold);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    protected override void Awake()
    {
        base.Awake();
        if (_value.Length > 0) AddGlyphs(_value);
    }
}
