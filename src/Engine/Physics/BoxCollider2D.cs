namespace Vurra.Engine;

/// <summary>
/// A box collider of <see cref="size"/> in local units, tested as an oriented box in the world: it turns and
/// scales with its object (a skew from non-uniformly scaled rotated parents is approximated).
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    public override bool OverlapCircle(Vector2 center, float r)
    {
        var m = transform.localToWorld;
        AxisScales(m, out var sx, out var sy);
        var ux = sx > 0 ? new Vector2(m.M11, m.M12) / sx : Vector2.UnitX;
        var uy = sy > 0 ? new Vector2(m.M21, m.M22) / sy : new Vector2(-ux.Y, ux.X);
        var hx = MathF.Abs(size.X) * 0.5f * sx;
        var hy = MathF.Abs(size.Y) * 0.5f * sy;

        var d = center - Vector2.Transform(offset, m);
        var lx = Vector2.Dot(d, ux);
        var ly = Vector2.Dot(d, uy);
        var ex = MathF.Max(MathF.Abs(lx) - hx, 0f);
        var ey = MathF.Max(MathF.Abs(ly) - hy, 0f);
        return ex * ex + ey * ey <= r * r;
    }
}
