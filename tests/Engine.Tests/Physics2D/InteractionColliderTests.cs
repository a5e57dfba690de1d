/*
 * Checks overlap queries that are limited to one layer, for pieces carrying a second collider on a
 * child object. Piece builds such a pair and returns the child's collider, from which the tests
 * query with a ContactFilter2D. After pieces are moved, disabled or deactivated the next query
 * must already show the change, as no test steps the world.
 */
using Engine;

namespace Engine.Tests.Physics2D;

/// <summary>The 2D kit's pattern: each piece has its own collider and a child "Interaction Collider" on "Interaction Layer".</summary>
public class InteractionColliderTests
{
    private static Collider2D Piece(string name, Vector2 at, bool ownIsTrigger)
    {
        var go = PhysicsFixture.Make(name, at);
        var own = go.AddComponent<BoxCollider2D>();
        own.IsTrigger = ownIsTrigger;
        var child = new GameObject("Interaction Collider") { Layer = LayerMask.NameToLayer("Interaction Layer") };
        child.Transform.SetParent(go.Transform, false);
        // Boxes 0.8 wide reach 0.4 each way, so two pieces in line overlap when their centres are
        // less than 0.8 apart.
        child.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
        return child.GetComponent<Collider2D>()!;
    }

    [Fact]
    public void Overlap_queries_on_the_interaction_layer_find_the_other_pieces_child_and_skip_triggers()
    {
        using var f = new PhysicsFixture();
        var dragged = Piece("dragged", Vector2.Zero, ownIsTrigger: false);
        var target = Piece("target", new Vector2(0.7f, 0f), ownIsTrigger: false);
        var far = Piece("far", new Vector2(5f, 0f), ownIsTrigger: false);
        var sensor = Piece("sensor", new Vector2(-0.5f, 0f), ownIsTrigger: false);
        // At 0.5 away the sensor does overlap the dragged piece, so only the filter's UseTriggers
        // = false keeps it out of the results.
        sensor.IsTrigger = true;
        var filter = new ContactFilter2D { UseTriggers = false }.SetLayerMask(LayerMask.GetMask("Interaction Layer"));
        var results = new List<Collider2D>();
        // The target at 0.7 is the only match: the pieces' own colliders are not on the filtered
        // layer, and the querying collider does not report itself.
        Assert.Equal(1, dragged.OverlapCollider(filter, results));
        Assert.Equal("target", results[0].Transform.Parent!.Name);
        Assert.Same(target, results[0]);

        // Moving the piece by code (a drag step) is seen by the very next query.
        dragged.Transform.Parent!.Position = new Vector3(4.5f, 0f, 0f);
        // At x = 4.5 the piece is 0.5 from the far one and 3.8 from the target. The list is
        // reused, and its first entry must be the new hit, so old results do not stay in it.
        Assert.Equal(1, dragged.OverlapCollider(filter, results));
        Assert.Equal("far", results[0].Transform.Parent!.Name);
    }

    [Fact]
    public void Disabled_interaction_colliders_are_not_found()
    {
        using var f = new PhysicsFixture();
        var a = Piece("a", Vector2.Zero, false);
        var b = Piece("b", new Vector2(0.5f, 0f), false);
        var filter = new ContactFilter2D().SetLayerMask(LayerMask.GetMask("Interaction Layer"));
        var results = new List<Collider2D>();
        b.Enabled = false;
        Assert.Equal(0, a.OverlapCollider(filter, results));
        // Restored first, so that the next query tests the inactive object alone and not the
        // disabled component.
        b.Enabled = true;
        b.GameObject.SetActive(false);
        Assert.Equal(0, a.OverlapCollider(filter, results));
        b.GameObject.SetActive(true);
        // Proves that the two zeros above came from the switches, since the pieces are 0.5 apart
        // and overlap throughout.
        Assert.Equal(1, a.OverlapCollider(filter, results));
    }
}
