/*
 * Checks that a 3D piece is judged by whether its interaction collider touches its target's,
 * whatever size the meshes have. Thing builds an inactive object with a collider; Handler adds the
 * drag handler, sets its role and only then switches the object on. Release runs the physics,
 * sends a pointer-up and turns the event that comes back into a word. Pieces are placed by
 * coordinates instead of being dragged, so the host must step before contacts can be read.
 */
using Engine;
using Engine.EventSystems;
using Drag3D = QuarnCore3d.DragDropHandler;

namespace App.Tests.Kit;

/// <summary>
/// 3D drops are judged by the physics world: the trigger copy of a piece's own collider touching its target's,
/// whose kinematic body makes the contact. What is drawn plays no part.
/// </summary>
public sealed class DropByTriggerTests : AppTestBase
{
    private const float Step = 0.02f;

    /// <summary>
    /// Returns the object still inactive, so that components can be added and set before Handler
    /// activates it. Without a meshSize it gets no mesh at all, only what the collider callback
    /// adds.
    /// </summary>
    private static GameObject Thing(string name, Vector3 at, Action<GameObject> collider, Vector3? meshSize = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        if (meshSize is { } m)
        {
            go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Box(m);
            go.AddComponent<MeshRenderer>();
        }
        collider(go);
        return go;
    }

    private static Action<GameObject> Cube(float side) => go => go.AddComponent<BoxCollider>().Size = new Vector3(side);

    private static Drag3D Handler(GameObject go, bool target = false, Drag3D? dropTarget = null)
    {
        var h = go.AddComponent<Drag3D>();
        h.IsDropTarget = target;
        h.DropTarget = dropTarget;
        h.IsDraggable = !target;
        go.SetActive(true);
        return h;
    }

    /// <summary>
    /// Yields "right", "wrong", or an empty string if neither event is raised. The two steps let
    /// contacts catch up with position changes made just before the call. Clearing the listeners
    /// lets one piece be released several times in a test, but it also drops any other listener on
    /// these two events.
    /// </summary>
    private string Release(Drag3D piece)
    {
        string said = "";
        piece.CorrectEvent.AddListener(() => said = "right");
        piece.IncorrectEvent.AddListener(() => said = "wrong");
        host.Step(2, Step);
        piece.OnPointerUp(new PointerEventData(EventSystem.current));
        piece.CorrectEvent.RemoveAllListeners();
        piece.IncorrectEvent.RemoveAllListeners();
        return said;
    }


    /// <summary>
    /// The mat's collider ends at x = 0.5. A piece at 1.6 with side 0.4 starts at 1.4 and misses it
    /// although its drawing starts at 0.1; with side 2.6 it starts at 0.3 and overlaps although its
    /// drawing starts at 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 3f, "wrong")]
    [InlineData(2.6f, 0.2f, "right")]
    public void The_verdict_follows_the_colliders_not_the_drawings(float colliderSide, float drawnSide, string verdict)
    {
        var mat = Handler(Thing("Mat", Vector3.Zero, Cube(1f), new Vector3(0.2f)), target: true);
        var piece = Handler(Thing("Piece", new Vector3(1.6f, 0, 0), Cube(colliderSide), new Vector3(drawnSide)), dropTarget: mat);
        Assert.Equal(verdict, Release(piece));
    }

    /// <summary>
    /// With radius 0.5 the ball begins at x = 2.5, clear of the mat's edge at 0.5; moved to 0.7 it
    /// begins at 0.2 and overlaps. Gravity is off so that it stays where it is put while the host
    /// steps.
    /// </summary>
    [Fact]
    public void A_piece_with_a_body_of_its_own_is_judged_by_its_interaction_trigger()
    {
        var mat = Handler(Thing("Mat", Vector3.Zero, Cube(1f)), target: true);
        var go = Thing("Ball", new Vector3(3, 0, 0), g => g.AddComponent<SphereCollider>().Radius = 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var ball = Handler(go, dropTarget: mat);
        Assert.Equal("wrong", Release(ball));
        go.Transform.Position = new Vector3(0.7f, 0, 0);
        Assert.Equal("right", Release(ball));
        Assert.False(ball.GetInteractionCollider()!.AttachedRigidbody!.IsKinematic);
    }

    [Fact]
    public void Pieces_touch_only_targets_and_a_target_switched_off_stops_making_contacts()
    {
        var mat = Handler(Thing("Mat", Vector3.Zero, Cube(1f)), target: true);
        var other = Handler(Thing("Other", new Vector3(0.5f, 0, 0), Cube(1f)));
        var piece = Handler(Thing("Piece", new Vector3(-0.5f, 0, 0), Cube(1f)), dropTarget: mat);
        host.Step(2, Step);
        var seen = piece.GetInteractionCollider()!.GetComponent<QuarnCore3d.CollisionDetection>()!._touchingColliders;
        Assert.Contains(mat.GetInteractionCollider()!, seen);
        Assert.DoesNotContain(other.GetInteractionCollider()!, seen); // two pieces without bodies make no contact

        mat.SetIsDropTarget(false);
        Assert.Equal("wrong", Release(piece));
        // Switching the target off takes the body from its interaction object, and the contact
        // goes with it; switching it on must bring both back.
        Assert.Null(mat.GetInteractionCollider()!.GetComponent<Rigidbody>());
        mat.SetIsDropTarget(true);
        Assert.Equal("right", Release(piece));
    }

    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule", "mesh" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_interaction_child_is_a_trigger_copy_of_the_own_collider_on_the_interaction_layer(string shape)
    {
        var centre = new Vector3(0.1f, 0.2f, 0.3f);
        var go = Thing("Piece", Vector3.Zero, g =>
        {
            Collider c = shape switch
            {
                "box" => g.AddComponent<BoxCollider>(),
                "sphere" => g.AddComponent<SphereCollider>(),
                "capsule" => g.AddComponent<CapsuleCollider>(),
                _ => g.AddComponent<MeshCollider>(),
            };
            if (c is MeshCollider m) { m.SharedMesh = MeshKit.Sphere(0.5f); m.Convex = true; }
            if (c is BoxCollider b) b.Size = new Vector3(1, 2, 3);
            if (c is SphereCollider s) s.Radius = 0.7f;
            if (c is CapsuleCollider k) { k.Radius = 0.3f; k.Height = 2f; k.Direction = 2; }
            c.Center = centre;
        });
        var target = Handler(go, target: true);
        var copy = target.GetInteractionCollider()!;
        var own = go.GetComponent<Collider>()!;
        Assert.Equal(own.GetType(), copy.GetType());
        Assert.True(copy.IsTrigger);
        Assert.False(own.IsTrigger);
        Assert.Equal(centre, copy.Center);
        Assert.Equal(Drag3D.INTERACTION_COLLIDER, copy.GameObject.Name);
        Assert.Equal(LayerMask.NameToLayer(Drag3D.INTERACTION_LAYER), copy.GameObject.Layer);
        host.Step(1, Step);
        // Comparing world bounds shows that the dimensions were copied as well as the type: the
        // sphere must measure 2 × 0.7 = 1.4 along x on both.
        Assert.Equal(own.Bounds.Size.X, copy.Bounds.Size.X, 3);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
    }
}
