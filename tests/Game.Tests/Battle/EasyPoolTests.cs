/*
 * Exercises a pool of arrows against a bare scene rig. Each test starts with the empty pool made
 * by the field initialiser and calls Cache where it needs idle instances. Spawn takes an instance
 * out of listObject and Despawn puts it back, so the tests read that list to tell which arrows are
 * idle.
 */
namespace Vurra.Game.Tests.Battle;

public sealed class EasyPoolTests : GameFixture
{
    private readonly EasyPool<Arrow> pool = EasyPool<Arrow>.CreateNewPool(LaneRig.NoteTemplate());
    private readonly Transform rig = new SceneObject("Rig").transform;

    [Fact]
    public void Cached_instances_wait_inactive_under_a_holder_named_after_the_template()
    {
        pool.Cache(3);

        Assert.Equal("Arrow", pool.poolParent.sceneObject.name);
        Assert.Equal(3, pool.listObject.Distinct().Count());
        Assert.All(pool.listObject, a => Assert.Equal((false, pool.poolParent), (a.sceneObject.activeSelf, a.transform.parent)));
    }

    [Fact]
    public void Spawn_hands_out_the_first_idle_instance_active_in_place_under_the_parent()
    {
        pool.Cache(2);
        var first = pool.listObject[0];
        // The parent is moved off the origin to tell world from local placement: placed locally,
        // the note would end up at (6, 2, 0) rather than (1, 2, 0).
        rig.position = new Vector3(5, 0, 0);

        var spawned = pool.Spawn(new Vector3(1, 2, 0), 0f, rig);

        Assert.Same(first, spawned);
        Assert.True(spawned.sceneObject.activeSelf);
        Assert.Same(rig, spawned.transform.parent);
        Assert.Equal(new Vector3(1, 2, 0), spawned.transform.position);
        Assert.DoesNotContain(spawned, pool.listObject);
    }

    [Fact]
    public void Returning_an_instance_twice_lists_it_once()
    {
        pool.Cache(1);
        var note = pool.Spawn(Vector3.Zero, 0f, rig);

        pool.Despawn(note);
        // A second entry in the list would let two later spawns hand out the same note.
        pool.Despawn(note);

        Assert.Equal([note], pool.listObject);
        Assert.False(note.sceneObject.activeSelf);
        Assert.Same(pool.poolParent, note.transform.parent);
    }

    [Fact]
    public void An_empty_pool_makes_a_fresh_instance_that_joins_the_pool_when_it_is_returned()
    {
        var fresh = pool.Spawn(new Vector3(0, 3, 0), 0f, rig);

        Assert.Empty(pool.listObject);
        Assert.Same(rig, fresh.transform.parent);
        Assert.Equal(new Vector3(0, 3, 0), fresh.transform.position);

        pool.Despawn(fresh);
        Assert.Equal([fresh], pool.listObject);
        Assert.Same(fresh, pool.Spawn(Vector3.Zero, 0f, rig));
    }
}
