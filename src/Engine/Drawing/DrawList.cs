namespace Vurra.Engine;

public enum DrawKind { Quad, Text, PushClip, PopClip }

/// <summary>One call of a frame kept for drawing: a quad, a line of text (its characters in the list's buffer) or a clip.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Texture? Texture;
    public Quad Quad;
    public Color Color;
    public int TextStart, TextLength;
    public Vector2 At;
    public float Size, Rotation;
    public FontStyle Style;
    /// <summary>The clip pushed, or for a quad the clip it is drawn in (the picture when none).</summary>
    public Rect Clip;
    /// <summary>Hidden by what is drawn over it, or outside the picture: not drawn.</summary>
    public bool Skip;
    /// <summary>Every pixel it draws is opaque: no blending needed.</summary>
    public bool Opaque;
}

/// <summary>
/// A frame's drawing calls, kept so that what the frame would hide is never drawn: quads under an opaque
/// axis-aligned quad drawn later are dropped, or cut back where the opaque one covers a whole side of them, and
/// opaque quads are marked to be drawn without blending. Growing the buffers is the only allocation.
/// </summary>
public sealed class DrawList
{
    private const int MaxCovers = 8;
    private DrawItem[] _items = new DrawItem[512];
    private char[] _text = new char[2048];
    private int _textLength;
    private readonly Rect[] _covers = new Rect[MaxCovers];
    private readonly Rect[] _clipStack = new Rect[32];

    public int Count { get; private set; }
    public int Culled { get; private set; }
    public int Trimmed { get; private set; }
    public int OpaqueQuads { get; private set; }

    public ref readonly DrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<char> TextOf(in DrawItem item) => _text.AsSpan(item.TextStart, item.TextLength);

    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
        _textLength = 0;
    }

    public void AddQuad(Texture? texture, in Quad quad, Color tint)
    {
        ref var item = ref Next(DrawKind.Quad);
        item.Texture = texture;
        item.Quad = quad;
        item.Color = tint;
    }

    public void AddText(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Color color, FontStyle style)
    {
        if (_textLength + text.Length > _text.Length) Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + text.Length));
        text.CopyTo(_text.AsSpan(_textLength));
        ref var item = ref Next(DrawKind.Text);
        item.TextStart = _textLength;
        item.TextLength = text.Length;
        item.At = topLeft;
        item.Size = size;
        item.Rotation = rotation;
        item.Color = color;
        item.Style = style;
        _textLength += text.Length;
    }

    public void PushClip(Rect rect) => Next(DrawKind.PushClip).Clip = rect;

    public void PopClip() => Next(DrawKind.PopClip);

    private ref DrawItem Next(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item.Kind = kind;
        return ref item;
    }

    /// <summary>Marks what need not be drawn and what can be drawn without blending, for a picture of <paramref name="picture"/>.</summary>
    public void Cull(Rect picture)
    {
        Culled = Trimmed = OpaqueQuads = 0;
        AssignClips(picture);
        var covers = 0;
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var item = ref _items[i];
            if (item.Kind != DrawKind.Quad) continue;
            var visible = Rect.Intersect(item.Quad.Bounds, item.Clip);
            if (visible.width <= 0 || visible.height <= 0 || Covered(visible, covers))
            {
                item.Skip = true;
                Culled++;
                continue;
            }
            var aligned = IsAxisAligned(item.Quad);
            // Only the texels of the part in the picture count: art larger than the picture may fade out at its edges.
            var seen = aligned ? Cut(item.Quad, visible.xMin, visible.yMin, visible.xMax, visible.yMax) : item.Quad;
            item.Opaque = item.Color.a >= 1f && IsOpaque(item.Texture, seen);
            if (item.Opaque) OpaqueQuads++;
            if (aligned && TrimUnderCovers(ref item, visible, covers)) Trimmed++;
            if (item.Opaque && aligned && covers < MaxCovers && visible.width * visible.height >= picture.width * picture.height / 64)
                _covers[covers++] = visible;
        }
    }

    private void AssignClips(Rect picture)
    {
        var depth = 0;
        var clip = picture;
        for (var i = 0; i < Count; i++)
        {
            ref var item = ref _items[i];
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    item.Clip = clip;
                    break;
                case DrawKind.PushClip:
                    if (depth < _clipStack.Length) _clipStack[depth] = clip;
                    depth++;
                    clip = Rect.Intersect(clip, item.Clip);
                    break;
                case DrawKind.PopClip:
                    if (depth == 0) break;
                    depth--;
                    clip = depth < _clipStack.Length ? _clipStack[depth] : picture;
                    break;
            }
        }
    }

    private bool Covered(Rect r, int covers)
    {
        for (var c = 0; c < covers; c++)
        {
            var k = _covers[c];
            if (k.xMin <= r.xMin && k.xMax >= r.xMax && k.yMin <= r.yMin && k.yMax >= r.yMax) return true;
        }
        return false;
    }

    /// <summary>Cuts the quad back to the part of <paramref name="visible"/> that no cover hides along a whole side.</summary>
    private bool TrimUnderCovers(ref DrawItem item, Rect visible, int covers)
    {
        float x0 = visible.xMin, x1 = visible.xMax, y0 = visible.yMin, y1 = visible.yMax;
        for (var c = 0; c < covers; c++)
        {
            var k = _covers[c];
            if (k.xMin <= x0 && k.xMax >= x1)
            {
                if (k.yMin <= y0 && k.yMax > y0) y0 = k.yMax;
                else if (k.yMax >= y1 && k.yMin < y1) y1 = k.yMin;
            }
            else if (k.yMin <= y0 && k.yMax >= y1)
            {
                if (k.xMin <= x0 && k.xMax > x0) x0 = k.xMax;
                else if (k.xMax >= x1 && k.xMin < x1) x1 = k.xMin;
            }
        }
        var b = item.Quad.Bounds;
        if (x0 <= b.xMin && x1 >= b.xMax && y0 <= b.yMin && y1 >= b.yMax) return false;
        item.Quad = Cut(item.Quad, x0, y0, x1, y1);
        return true;
    }

    /// <summary>An axis-aligned quad cut to a rectangle inside it, its texture coordinates following linearly.</summary>
    internal static Quad Cut(Quad q, float x0, float y0, float x1, float y1)
    {
        // bl-br runs along x and bl-tl along y (either way round when mirrored).
        float U(float x) => Lerp(q.uvBl.X, q.uvBr.X, (x - q.bl.X) / (q.br.X - q.bl.X));
        float V(float y) => Lerp(q.uvBl.Y, q.uvTl.Y, (y - q.bl.Y) / (q.tl.Y - q.bl.Y));
        var left = q.bl.X <= q.br.X ? x0 : x1;
        var right = q.bl.X <= q.br.X ? x1 : x0;
        var bottom = q.bl.Y <= q.tl.Y ? y0 : y1;
        var top = q.bl.Y <= q.tl.Y ? y1 : y0;
        Quad r;
        r.bl = new Vector2(left, bottom);
        r.br = new Vector2(right, bottom);
        r.tr = new Vector2(right, top);
        r.tl = new Vector2(left, top);
        r.uvBl = new Vector2(U(left), V(bottom));
        r.uvBr = new Vector2(U(right), V(bottom));
        r.uvTr = new Vector2(U(right), V(top));
        r.uvTl = new Vector2(U(left), V(top));
        return r;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Edges along the axes, bl-br horizontal: the shape every sprite and image without rotation has.</summary>
    private static bool IsAxisAligned(in Quad q)
    {
        const float e = 0.01f;
        return MathF.Abs(q.bl.Y - q.br.Y) < e && MathF.Abs(q.tl.Y - q.tr.Y) < e
            && MathF.Abs(q.bl.X - q.tl.X) < e && MathF.Abs(q.br.X - q.tr.X) < e
            && MathF.Abs(q.br.X - q.bl.X) > e && MathF.Abs(q.tl.Y - q.bl.Y) > e;
    }

    private static bool IsOpaque(Texture? texture, in Quad q)
    {
        if (texture == null) return true;
        var map = texture.Opacity;
        if (map == null) return false;
        var u0 = MathF.Min(MathF.Min(q.uvBl.X, q.uvBr.X), MathF.Min(q.uvTr.X, q.uvTl.X));
        var u1 = MathF.Max(MathF.Max(q.uvBl.X, q.uvBr.X), MathF.Max(q.uvTr.X, q.uvTl.X));
        var v0 = MathF.Min(MathF.Min(q.uvBl.Y, q.uvBr.Y), MathF.Min(q.uvTr.Y, q.uvTl.Y));
        var v1 = MathF.Max(MathF.Max(q.uvBl.Y, q.uvBr.Y), MathF.Max(q.uvTr.Y, q.uvTl.Y));
        if (texture.smooth)
        {
            // Filtering reads half a texel past the region's edge: the texels around it count too.
            var du = 1f / map.Width;
            var dv = 1f / map.Height;
            u0 -= du; u1 += du; v0 -= dv; v1 += dv;
        }
        return map.IsOpaque(u0, v0, u1, v1);
    }
}
