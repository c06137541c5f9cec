using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Frolim.Engine.Rendering;

namespace Frolim.Engine.UI;

/// <summary>
/// A string drawn in its rectangle: font size, colour, alignment, word wrapping, line spacing, and rich-text
/// tags (see <see cref="RichText"/>). There is no best fit: the font size is used as set. The layout pass
/// turns it into <see cref="Pieces"/> with the system's font metrics, again only when something changed.
/// </summary>
public sealed class Text : Graphic
{
    [CloneSkip] private StringBuilder? _display;
    [CloneSkip] private List<TextRun>? _runs;
    [CloneSkip] private List<TextPiece>? _pieces;
    [CloneSkip] private IFontMetrics? _laidOutWith;
    [CloneSkip] private string _displayText = "";
    // The longest decimal long: "-9223372036854775808".
    private const int MaxDigits = 20;

    private string _value = "";
    // A number shown through SetNumber: its digits, and 0 when the text shows _value instead.
    private char[]? _digits;
    private int _digitCount;
    private bool _valueStale;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private IReadOnlyList<Sprite>? _inlineSprites;
    private int _parsedVersion = -1;
    private int _laidOutVersion = -1;
    private Rect _laidOutRect;

    /// <summary>The source string, tags included; null reads as empty.</summary>
    public string Value
    {
        get
        {
            if (_valueStale)
            {
                _value = new string(_digits!, 0, _digitCount);
                _valueStale = false;
            }
            return _value;
        }
        set
        {
            value ??= "";
            if (_digitCount == 0 && _value == value)
                return;
            _digitCount = 0;
            _valueStale = false;
            _value = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Shows <paramref name="number"/> in decimal, its digits written into a buffer the text keeps: a counter that
    /// changes every frame makes no string. <see cref="Value"/> and <see cref="DisplayText"/> make one when read.
    /// </summary>
    public void SetNumber(long number)
    {
        Span<char> digits = stackalloc char[MaxDigits];
        number.TryFormat(digits, out int count, default, CultureInfo.InvariantCulture);
        SetDigits(digits[..count]);
    }

    /// <summary>Shows what <paramref name="source"/> shows; a number's digits are copied, not made into a string.</summary>
    public void CopyValue(Text source)
    {
        if (source._digitCount > 0)
            SetDigits(source._digits.AsSpan(0, source._digitCount));
        else
            Value = source._value;
    }

    private void SetDigits(ReadOnlySpan<char> digits)
    {
        if (_digitCount > 0 && digits.SequenceEqual(_digits.AsSpan(0, _digitCount)))
            return;
        _digits ??= new char[MaxDigits];
        digits.CopyTo(_digits);
        _digitCount = digits.Length;
        _valueStale = true;
        MarkChanged();
    }

    /// <summary>Font size in canvas units; values below 1 count as 1.</summary>
    public int FontSize
    {
        get => _fontSize;
        set
        {
            var size = Math.Max(1, value);
            if (_fontSize == size)
                return;
            _fontSize = size;
            MarkChanged();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value)
                return;
            _alignment = value;
            MarkChanged();
        }
    }

    /// <summary>Wrap lines at word boundaries (or inside a word longer than the width); off: lines overflow.</summary>
    public bool Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap == value)
                return;
            _wrap = value;
            MarkChanged();
        }
    }

    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            MarkChanged();
        }
    }

    /// <summary>Multiplies the font's line height; NaN or negative counts as 0.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            var spacing = float.IsNaN(value) ? 0f : Math.Max(0f, value);
            if (_lineSpacing == spacing)
                return;
            _lineSpacing = spacing;
            MarkChanged();
        }
    }

    /// <summary>The sprites that &lt;sprite=N&gt; tags name by index; an index outside the list draws nothing.</summary>
    public IReadOnlyList<Sprite>? InlineSprites
    {
        get => _inlineSprites;
        set
        {
            if (_inlineSprites == value)
                return;
            _inlineSprites = value;
            MarkChanged();
        }
    }

    /// <summary>The visible characters: tags removed, each inline sprite as one <see cref="UI.RichText.SpriteChar"/>.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _digitCount > 0 ? Value : _displayText;
        }
    }

    /// <summary>The characters of <see cref="DisplayText"/>, without making a string of a number's digits.</summary>
    public ReadOnlySpan<char> DisplayChars
    {
        get
        {
            EnsureParsed();
            return _digitCount > 0 ? _digits.AsSpan(0, _digitCount) : _displayText;
        }
    }

    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    /// <summary>Pieces of the last layout pass, in reading order.</summary>
    public ReadOnlySpan<TextPiece> Pieces => CollectionsMarshal.AsSpan(_pieces);

    /// <summary>The sprite an inline piece names, or null.</summary>
    public Sprite? GetInlineSprite(int index) =>
        _inlineSprites is not null && (uint)index < (uint)_inlineSprites.Count ? _inlineSprites[index] : null;

    /// <summary>Lays the text out now in <paramref name="rect"/> with <paramref name="metrics"/>.</summary>
    public void Layout(Rect rect, IFontMetrics metrics)
    {
        EnsureParsed();
        _pieces ??= new List<TextPiece>();
        TextLayout.Build(DisplayChars, CollectionsMarshal.AsSpan(_runs), rect, this, metrics, _pieces);
        _laidOutWith = metrics;
        _laidOutVersion = Version;
        _laidOutRect = rect;
    }

    internal override void Prepare(Rect rect, UISystem system)
    {
        if (_laidOutVersion == Version && _laidOutRect == rect && ReferenceEquals(_laidOutWith, system.FontMetrics))
            return;
        Layout(rect, system.FontMetrics);
    }

    private void EnsureParsed()
    {
        if (_parsedVersion == Version && _runs is not null)
            return;
        _display ??= new StringBuilder();
        _runs ??= new List<TextRun>();
        _parsedVersion = Version;
        if (_digitCount > 0)
        {
            // Digits carry no tags: one run of the text's colour.
            _runs.Clear();
            _runs.Add(new TextRun(0, _digitCount, Color, -1));
            return;
        }
        UI.RichText.Parse(_value, Color, _richText, _display, _runs);
        // A text without tags shows its source as it is: no copy of it for every change.
        _displayText = _display.Equals(_value.AsSpan()) ? _value : _display.ToString();
    }
}
