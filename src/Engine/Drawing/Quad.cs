namespace Vurra.Engine;

/// <summary>
/// A textured quadrilateral in screen pixels of the reference resolution (origin bottom-left, y up), corners
/// bottom-left, bottom-right, top-right, top-left, with texture coordinates (0-1, origin at the texture's top-left).
/// </summary>
public struct Quad
{
    public Vector2 bl, br, tr, tl;
    public Vector2 uvBl, uvBr, uvTr, uvTl;

    /// <summary>A local rectangle mapped through <paramref name="toScreen"/>, with a texture rectangle (u0,v0 top-left; u1,v1 bottom-right).</summary>
    public static Quad From(Rect local, in Matrix3x2 toScreen, Vector4 uv)
    {
        Quad q;
        q.bl = Vector2.Transform(new Vector2(local.xMin, local.yMin), toScreen);
        q.br = Vector2.Transform(new Vector2(local.xMax, local.yMin), toScreen);
        q.tr = Vector2.Transform(new Vector2(local.xMax, local.yMax), toScreen);
        q.tl = Vector2.Transform(new Vector2(local.xMin, local.yMax), toScreen);
        q.uvBl = new Vector2(uv.X, uv.W);
        q.uvBr = new Vector2(uv.Z, uv.W);
        q.uvTr = new Vector2(uv.Z, uv.Y);
        q.uvTl = new Vector2(uv.X, uv.Y);
        return q;
    }

    public readonly Rect Bounds => Rect.Bounds(bl, br, tr, tl);
}
