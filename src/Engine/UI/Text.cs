namespace Vurra.Engine;

/// <summary>
/// A text label in one of the bundled faces. Lines break at "\n" and, when wrapping, at spaces (a word too long for the line
/// is broken between letters). Lines beyond the rectangle's height are dropped when truncating, though the first line
/// always shows. Best fit picks the largest size between the limits at which the text fits; with <see cref="ellipsis"/>, a
/// line still wider than the rectangle ends in "…" after the last letter that fits. Widths are measured at the size the
/// text is drawn at (its scale on screen included), as a face rasterised at a few sizes is a little wider in some.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private string _text = "";
    private LayoutKey _layoutKey;
    private float _layoutSize;
    /// <summary>The scale the text was last drawn at: measures are taken at the drawn size, then brought back.</summary>
    private float _drawScale = 1f;
    private const string Ellipsis = "\u2026";

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize { get; set; } = 32;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public bool bold { get => fontStyle == FontStyle.Bold; set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal; }
    public float lineSpacing { get; set; } = 1f;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    /// <summary>A line wider than the rectangle is cut after the last letter that fits, and "…" follows it.</summary>
    public bool ellipsis { get; set; }

    /// <summary>Width of the text's longest line when nothing wraps.</summary>
    public float preferredWidth
    {
        get
        {
            float max = 0;
            var span = _text.AsSpan();
            while (true)
            {
                var nl = span.IndexOf('\n');
                var line = nl < 0 ? span : span[..nl];
                max = MathF.Max(max, Measure(line, fontSize));
                if (nl < 0) break;
                span = span[(nl + 1)..];
            }
            return max;
        }
    }

    /// <summary>Height of the text laid out in the current width.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureLayout();
            return _lines.Count * TextMetrics.LineHeight(_layoutSize, lineSpacing);
        }
    }

    /// <summary>The size the text is drawn at (the best-fit size when best fit is on).</summary>
    public float renderedFontSize { get { EnsureLayout(); return _layoutSize; } }

    /// <summary>The lines as laid out for the current rectangle (for tests and layout code).</summary>
    public int lineCount { get { EnsureLayout(); return _lines.Count; } }

    /// <summary>A laid-out line as shown (a cut line with its "…").</summary>
    public string GetLine(int index)
    {
        EnsureLayout();
        var l = _lines[index];
        return _text.Substring(l.Start, l.Length) + (l.Cut ? Ellipsis : "");
    }

    private float Measure(ReadOnlySpan<char> text, float size) =>
        _drawScale == 1f ? TextMetrics.Measure(text, size, fontStyle) : TextMetrics.Measure(text, size * _drawScale, fontStyle) / _drawScale;

    protected internal override void Draw(in UIDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var tint = DrawColor(ctx.alpha);
        if (tint.a <= 0f) return;
        var m = transform.localToWorld * ctx.view;
        // Scale and rotation of the local y axis give the drawn size and angle.
        var yAxis = new Vector2(m.M21, m.M22);
        var scale = yAxis.Length();
        if (scale <= 1e-6f) return;
        _drawScale = scale;
        EnsureLayout();
        var rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        var r = rectTransform.rect;
        var lineH = TextMetrics.LineHeight(_layoutSize, lineSpacing);
        var totalH = _lines.Count * lineH;
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch { 0 => r.yMax, 1 => r.center.Y + totalH / 2, _ => r.yMin + totalH };
        // Extra line spacing goes below each line, so the glyphs sit at the top of their line box.
        var inset = (lineH - _layoutSize) * 0.5f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var x = col switch { 0 => r.xMin, 1 => r.center.X - line.Width / 2, _ => r.xMax - line.Width };
            var topLeft = Vector2.Transform(new Vector2(x, top - i * lineH - inset), m);
            ctx.renderer.DrawText(_text.AsSpan(line.Start, line.Length), topLeft, _layoutSize * scale, rotation, tint, fontStyle);
            if (line.Cut)
            {
                var after = Vector2.Transform(new Vector2(x + line.Width - line.CutWidth, top - i * lineH - inset), m);
                ctx.renderer.DrawText(Ellipsis, after, _layoutSize * scale, rotation, tint, fontStyle);
            }
        }
    }

    private void EnsureLayout()
    {
        var r = rectTransform.rect;
        var key = new LayoutKey(_text, fontSize, r.width, r.height, horizontalOverflow, verticalOverflow, fontStyle, lineSpacing,
            resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, ellipsis, _drawScale);
        if (key == _layoutKey && _layoutKey.Text != null) return;
        _layoutKey = key;
        if (!resizeTextForBestFit)
        {
            _layoutSize = fontSize;
            Layout(fontSize, r.width);
            Truncate(r.height);
            Cut(r.width);
            return;
        }
        // Largest size that fits: sizes are whole numbers, searched by halving.
        int lo = Math.Max(1, resizeTextMinSize), hi = Math.Max(lo, resizeTextMaxSize);
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(mid, r)) lo = mid;
            else hi = mid - 1;
        }
        _layoutSize = lo;
        Layout(lo, r.width);
        Truncate(r.height);
        Cut(r.width);
    }

    /// <summary>With <see cref="ellipsis"/>: each line wider than the rectangle keeps the letters that fit before a "…".</summary>
    private void Cut(float width)
    {
        if (!ellipsis || width <= 0) return;
        var dots = Measure(Ellipsis, _layoutSize);
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (l.Width <= width + 0.01f) continue;
            var text = _text.AsSpan(l.Start, l.Length);
            var keep = l.Length;
            var kept = l.Width;
            while (keep > 0 && kept + dots > width + 0.01f) kept = Measure(text[..--keep], _layoutSize);
            // No trailing space before the dots.
            while (keep > 0 && text[keep - 1] == ' ') kept = Measure(text[..--keep], _layoutSize);
            _lines[i] = new TextLine(l.Start, keep, kept + dots, true, dots);
        }
    }

    private bool Fits(float size, Rect r)
    {
        Layout(size, r.width);
        if (_lines.Count * TextMetrics.LineHeight(size, lineSpacing) > r.height + 0.01f) return false;
        foreach (var l in _lines) if (l.Width > r.width + 0.01f) return false;
        return true;
    }

    private void Truncate(float height)
    {
        if (verticalOverflow != VerticalWrapMode.Truncate) return;
        var lineH = TextMetrics.LineHeight(_layoutSize, lineSpacing);
        var fit = Math.Max(1, (int)MathF.Floor((height + 0.01f) / lineH));
        if (_lines.Count > fit) _lines.RemoveRange(fit, _lines.Count - fit);
    }

    private void Layout(float size, float width)
    {
        _lines.Clear();
        var wrap = horizontalOverflow == HorizontalWrapMode.Wrap && width > 0;
        var start = 0;
        for (var i = 0; i <= _text.Length; i++)
        {
            if (i < _text.Length && _text[i] != '\n') continue;
            var end = i > start && _text[i - 1] == '\r' ? i - 1 : i;
            if (wrap) Wrap(start, end, size, width);
            else _lines.Add(new TextLine(start, end - start, Measure(_text.AsSpan(start, end - start), size)));
            start = i + 1;
        }
    }

    /// <summary>Greedy wrapping of one paragraph [start, end).</summary>
    private void Wrap(int start, int end, float size, float width)
    {
        var text = _text.AsSpan();
        if (start == end) { _lines.Add(new TextLine(start, 0, 0)); return; }
        var lineStart = start;
        while (lineStart < end)
        {
            var fullWidth = Measure(text[lineStart..end], size);
            if (fullWidth <= width) { _lines.Add(new TextLine(lineStart, end - lineStart, fullWidth)); return; }
            // Longest run of whole words that fits.
            var breakAt = -1;
            for (var j = lineStart + 1; j < end; j++)
            {
                if (text[j] != ' ') continue;
                if (Measure(text[lineStart..j], size) <= width) breakAt = j;
                else break;
            }
            int lineEnd, next;
            if (breakAt > lineStart) { lineEnd = breakAt; next = breakAt + 1; }
            else
            {
                // No space fits: break the word between letters (at least one letter per line).
                lineEnd = lineStart + 1;
                while (lineEnd < end && Measure(text[lineStart..(lineEnd + 1)], size) <= width) lineEnd++;
                next = lineEnd;
            }
            _lines.Add(new TextLine(lineStart, lineEnd - lineStart, Measure(text[lineStart..lineEnd], size)));
            lineStart = next;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
    }

    /// <summary>A line of the text; a cut one is drawn with a "…" of <see cref="CutWidth"/> after it, counted in its width.</summary>
    private readonly record struct TextLine(int Start, int Length, float Width, bool Cut = false, float CutWidth = 0f);

    private readonly record struct LayoutKey(string? Text, int Size, float Width, float Height, HorizontalWrapMode Wrap,
        VerticalWrapMode Vertical, FontStyle Style, float Spacing, bool BestFit, int Min, int Max, bool Ellipsis, float Scale);
}
