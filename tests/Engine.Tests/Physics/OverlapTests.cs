/*
 * Checks Physics2D's circle and point queries against colliders placed through the scene, covering
 * shape, transform, layer mask, lifetime, result order and allocation. At, Circle and Box build
 * the targets, and Query runs OverlapCircle into a shared ten-element buffer and returns the
 * number of hits. The fixture resets the engine around each test, so colliders and layer names do
 * not carry over. Colliders take part only while they are enabled on an active object, and results
 * follow the order in which they became active.
 */
namespace Vurra.Engine.Tests.Physics;

public sealed class OverlapTests : EngineFixture
{
    /// <summary>
    /// Hits beyond the length of the buffer are not counted, so Query returns at most 10.
    /// </summary>
    private readonly Collider2D?[] _buffer = new Collider2D?[10];

    /// <summary>
    /// Position, rotation and scale are local. With a parent, the place in the world also depends
    /// on the parent's turn and scale.
    /// </summary>
    private static SceneObject At(string name, float x, float y, float rotation = 0, float sx = 1, float sy = 1, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(x, y, 0);
        o.transform.localRotation = rotation;
        o.transform.localScale = new Vector3(sx, sy, 1);
        return o;
    }

    /// <summary>
    /// Radius and offset are in the object's own space; the transform scales and turns them
    /// afterwards.
    /// </summary>
    private static CircleCollider2D Circle(SceneObject o, float radius, float ox = 0, float oy = 0)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.offset = new Vector2(ox, oy);
        return c;
    }

    private static BoxCollider2D Box(SceneObject o, float w, float h, float ox = 0, float oy = 0)
    {
        var b = o.AddComponent<BoxCollider2D>();
        b.size = new Vector2(w, h);
        b.offset = new Vector2(ox, oy);
        return b;
    }

    private int Query(float x, float y, float r, int mask = Physics2D.AllLayers) =>
        Physics2D.OverlapCircle(new Vector2(x, y), r, _buffer, mask);

    /// <summary>
    /// The distance from the query's centre to the shape is compared with the radius. For the 2x1
    /// box and the point (1.2, 0.7), the nearest corner is (1, 0.5), 0.283 away: a radius of 0.25
    /// misses and 0.3 hits. Turned by 45 degrees, the 2x2 box reaches 1.414 along x, so a circle at
    /// 1.6 with radius 0.25 touches it, while (0.9, 0.9) lies 1.273 out against a face at 1 and
    /// misses by more than 0.1.
    /// </summary>
    [Theory]
    // shape, rotation, scale x, scale y, width (circle: radius), height, offset x, offset y, query x, y, radius, hit
    [InlineData("circle", 0, 1, 1, 0.5f, 0, 0, 0, 1.4f, 0, 1, true)]
    [InlineData("circle", 0, 1, 1, 0.5f, 0, 0, 0, 1.6f, 0, 1, false)]
    [InlineData("circle", 0, 1, 1, 0.5f, 0, 0, 0, 1.5f, 0, 1, true)] // touching counts
    [InlineData("circle", 0, 2, 1, 0.5f, 0, 0, 0, 0, 1.9f, 1, true)] // radius grows with the larger scale
    [InlineData("circle", 90, 1, 1, 0.1f, 0, 1, 0, 0, 1, 0.05f, true)] // offset turns with the object
    [InlineData("circle", 90, 1, 1, 0.1f, 0, 1, 0, 1, 0, 0.05f, false)]
    [InlineData("box", 0, 1, 1, 2, 1, 0, 0, 1.2f, 0, 0.25f, true)]
    [InlineData("box", 0, 1, 1, 2, 1, 0, 0, 1.3f, 0, 0.25f, false)]
    [InlineData("box", 0, 1, 1, 2, 1, 0, 0, 1.2f, 0.7f, 0.25f, false)] // near a corner but outside its rounding
    [InlineData("box", 0, 1, 1, 2, 1, 0, 0, 1.2f, 0.7f, 0.3f, true)]
    [InlineData("box", 0, 1, 1, 2, 1, 0, 0, 0.2f, 0.1f, 0, true)] // a point inside
    [InlineData("box", 90, 1, 1, 2, 1, 0, 0, 0, 1.2f, 0.25f, true)] // turned upright
    [InlineData("box", 90, 1, 1, 2, 1, 0, 0, 1.2f, 0, 0.25f, false)]
    [InlineData("box", 45, 1, 1, 2, 2, 0, 0, 1.6f, 0, 0.25f, true)] // the corner reaches past the unturned box
    [InlineData("box", 45, 1, 1, 2, 2, 0, 0, 0.9f, 0.9f, 0.1f, false)] // inside the unturned box, outside the turned one
    [InlineData("box", 0, 3, 1, 1, 1, 0, 0, 1.4f, 0, 0.1f, true)] // stretched by scale
    [InlineData("box", 0, 3, 1, 1, 1, 0, 0, 0, 0.65f, 0.1f, false)]
    [InlineData("box", 30, 1, 1, 1, 1, 2, 0, 1.73f, 1f, 0.05f, true)] // offset turns with the object
    [InlineData("box", 30, 1, 1, 1, 1, 2, 0, 2f, 0f, 0.05f, false)]
    public void Shapes_follow_their_world_transform(string shape, float rotation, float sx, float sy, float w, float h,
        float ox, float oy, float qx, float qy, float qr, bool hit)
    {
        var o = At("target", 0, 0, rotation, sx, sy);
        // For a circle w is the radius and h is not used.
        Collider2D c = shape == "circle" ? Circle(o, w, ox, oy) : Box(o, w, h, ox, oy);

        Assert.Equal(hit ? 1 : 0, Query(qx, qy, qr));
        // The overload without a buffer has to agree: this very collider on a hit, and not it on a
        // miss.
        Assert.Equal(hit, Physics2D.OverlapCircle(new Vector2(qx, qy), qr) == c);
    }

    [Fact]
    public void A_child_is_tested_where_its_parents_put_it()
    {
        var parent = At("parent", 10, 0, rotation: 90, sx: 2, sy: 2);
        // The local offset (1, 0) is doubled to (2, 0), turned to (0, 2) and moved by the parent
        // to (10, 2).
        var child = At("child", 1, 0, parent: parent.transform);
        Box(child, 1, 0.5f);

        // The child sits at (10, 2) as a box 1 tall and 2 wide after the parent's turn and scale.
        Assert.Equal(1, Query(10, 2.9f, 0.05f));
        // In world space the box covers x from 9.5 to 10.5 and y from 1 to 3. So 10.45 is inside,
        // and 10.6 is 0.1 away with a radius of only 0.05.
        Assert.Equal(1, Query(10.45f, 2, 0.05f));
        Assert.Equal(0, Query(10.6f, 2, 0.05f));
        // This is where the child would be if only the parent's position were applied.
        Assert.Equal(0, Query(11, 0, 0.05f));
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. int.MinValue has only bit 31 set and int.MaxValue all
    /// bits but that one, so layer 31 works only if the mask is treated as bits, not as a signed
    /// number. Mask 0 finds nothing.
    /// </summary>
    [Theory]
    [InlineData(8, Physics2D.AllLayers, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(8, 1 << 0, false)]
    [InlineData(8, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(31, int.MinValue, true)]
    [InlineData(31, int.MaxValue, false)]
    public void Only_layers_in_the_mask_are_searched(int layer, int mask, bool hit)
    {
        var o = At("note", 0, 0);
        o.layer = layer;
        Circle(o, 1);
        Assert.Equal(hit ? 1 : 0, Query(0, 0, 1, mask));
    }

    [Fact]
    public void Layer_names_map_to_masks()
    {
        LayerMask.SetLayerName(8, "Note");
        LayerMask.SetLayerName(9, "Button");
        var note = At("note", 0, 0);
        note.layer = LayerMask.NameToLayer("Note");
        Circle(note, 1);

        // A name that is not registered adds no bit, so the result is the bit of layer 8 alone.
        LayerMask mask = LayerMask.GetMask("Note", "Unknown");
        Assert.Equal(1 << 8, mask.value);
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Unknown"));
        Assert.Equal(1, Query(0, 0, 1, mask));
        Assert.Equal(0, Query(0, 0, 1, LayerMask.GetMask("Button", "Default")));
        // The name already belongs to layer 8; giving it to a second layer would make NameToLayer
        // ambiguous.
        Assert.Throws<ArgumentException>(() => LayerMask.SetLayerName(10, "Note"));

        // A reset drops the registered names but keeps "Default" on layer 0.
        EngineLoop.Reset();
        Assert.Equal(-1, LayerMask.NameToLayer("Note"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
    }

    public enum Removal { DisableCollider, DeactivateObject, DeactivateParent, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyObject)]
    public void Disabled_inactive_and_destroyed_colliders_are_not_found(Removal removal)
    {
        var parent = At("parent", 0, 0);
        var o = At("note", 0, 0, parent: parent.transform);
        var c = Circle(o, 1);
        // Shows that the collider can be found at first, so the zero below is due to the removal.
        Assert.Equal(1, Query(0, 0, 1));

        Action restore = removal switch
        {
            Removal.DisableCollider => Toggle(() => c.enabled = false, () => c.enabled = true),
            Removal.DeactivateObject => Toggle(() => o.SetActive(false), () => o.SetActive(true)),
            Removal.DeactivateParent => Toggle(() => parent.SetActive(false), () => parent.SetActive(true)),
            _ => Toggle(() => Objects.DestroyImmediate(o), () => { }),
        };
        Assert.Equal(0, Query(0, 0, 1));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        restore();
        // Destruction has no way back, so its restore action does nothing and the count stays at
        // 0.
        Assert.Equal(removal == Removal.DestroyObject ? 0 : 1, Query(0, 0, 1));
    }

    /// <summary>
    /// Runs the removal at once and hands back the action that undoes it, so evaluating the switch
    /// above already removes the collider.
    /// </summary>
    private static Action Toggle(Action off, Action on)
    {
        off();
        return on;
    }

    [Fact]
    public void A_collider_added_to_an_inactive_object_is_found_once_it_is_activated()
    {
        var o = At("pooled", 0, 0);
        // The object is inactive before the collider is added, so activation, not AddComponent,
        // has to make the collider searchable.
        o.SetActive(false);
        Circle(o, 1);
        Assert.Equal(0, Query(0, 0, 1));
        o.SetActive(true);
        Assert.Equal(1, Query(0, 0, 1));
    }

    [Fact]
    public void Results_come_in_registration_order_and_stop_at_the_buffer_length()
    {
        // Centres lie at x = 0 to 0.4 with radius 1, so all five overlap each query at the origin,
        // and only the buffer limits the count.
        var colliders = Enumerable.Range(0, 5).Select(i => Circle(At($"n{i}", i * 0.1f, 0), 1)).ToArray();
        var small = new Collider2D?[3];

        Assert.Equal(3, Physics2D.OverlapCircle(Vector2.Zero, 1, small));
        Assert.Equal(colliders[..3], small);

        // Disabling and enabling registers the collider anew, which moves it from second place to
        // last.
        colliders[1].enabled = false;
        colliders[1].enabled = true;
        Assert.Equal(5, Query(0, 0, 1));
        Assert.Equal([colliders[0], colliders[2], colliders[3], colliders[4], colliders[1]], _buffer[..5]);
        // An empty buffer gives 0 and does not throw, while OverlapCircleAll, which takes no
        // buffer, returns all five.
        Assert.Equal(0, Physics2D.OverlapCircle(Vector2.Zero, 1, Array.Empty<Collider2D?>()));
        Assert.Equal(5, Physics2D.OverlapCircleAll(Vector2.Zero, 1).Length);
    }

    [Fact]
    public void Buffer_queries_allocate_nothing()
    {
        // Mixes circles with boxes at different angles on layers 0 and 1, so the measured queries
        // run through both shape tests and the mask filter.
        for (var i = 0; i < 20; i++)
        {
            var o = At($"n{i}", i * 0.3f, 0, rotation: i * 10);
            o.layer = i % 2;
            if (i % 3 == 0) Circle(o, 0.5f);
            else Box(o, 1, 0.5f);
        }
        // The first pass warms every path up (static set-up, the JIT's later tiers); the second is measured.
        RunQueries();
        var found = 0;
        Assert.Equal(0, SteadyAllocation.Least(() => found = RunQueries()));
        // Without this, queries that found nothing would also pass as free of allocation.
        Assert.True(found > 0);

        int RunQueries()
        {
            var hits = 0;
            for (var i = 0; i < 1000; i++)
            {
                hits += Query(i % 6, 0, 1.5f, 1 << (i % 2));
                hits += Physics2D.OverlapPoint(new Vector2(i % 6, 0), _buffer);
            }
            return hits;
        }
    }

    [Fact]
    public void An_engine_reset_forgets_every_collider()
    {
        Circle(At("n", 0, 0), 1);
        EngineLoop.Reset();
        // Read from the count and not from a query, so a collider that is merely out of reach or
        // filtered out would still show up.
        Assert.Equal(0, Physics2D.ColliderCount);
    }
}
