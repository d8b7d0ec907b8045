namespace Vurra.Engine;

/// <summary>A circle collider; its world radius is <see cref="radius"/> times the larger of the x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    public float worldRadius
    {
        get
        {
            var m = transform.localToWorld;
            AxisScales(m, out var sx, out var sy);
            return MathF.Abs(radius) * MathF.Max(sx, sy);
        }
    }

    public override bool OverlapCircle(Vector2 center, float r)
    {
        var m = transform.localToWorld;
        AxisScales(m, out var sx, out var sy);
        var reach = MathF.Abs(radius) * MathF.Max(sx, sy) + r;
        return Vector2.DistanceSquared(Vector2.Transform(offset, m), center) <= reach * reach;
    }
}
