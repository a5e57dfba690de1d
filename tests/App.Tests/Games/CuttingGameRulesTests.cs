/*
 * Tests the cutting parts without opening the game: each test builds its own objects in code and
 * steps the host by Dt. The constructor places one Blade above the origin, and tests either call
 * its Cut directly, step frames so that its routine finds what lies below, or borrow it only to
 * run coroutines. Item builds what is to be cut, while Volume and Closed judge the resulting
 * meshes. Because the shared blade cuts by itself during its first frames, a test about something
 * else has to keep its objects out of the blade's way.
 */
using CuttingGame;
using CuttingGame.Extensions;
using Engine;

namespace App.Tests.Games;

/// <summary>The cutting game's pieces on their own: the blade's cut of a cube, its ray and items, the belt's spawner and end.</summary>
public sealed class CuttingGameRulesTests : AppTestBase
{
    /// <summary>
    /// Fifty steps make a second, so 0.9 s is 45 steps.
    /// </summary>
    private const float Dt = 1f / 50f;
    private readonly Blade _blade;
    /// <summary>
    /// Outer and inside materials are separate instances, which lets a test tell the skin's submesh
    /// from the cap's.
    /// </summary>
    private readonly Material _skin = new(ShaderNames.Lit) { Name = "Skin" };
    private readonly Material _inside = new(ShaderNames.Lit) { Name = "Inside" };

    public CuttingGameRulesTests()
    {
        // Above the origin, looking down, its right axis along +x: it cuts in the plane x = 0.
        var go = new GameObject("Blade");
        go.Transform.Position = new Vector3(0, 3, 0);
        // A quarter turn about x sends forward from +z to −y and leaves the right axis, the normal
        // of the cutting plane, at +x.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        _blade = go.AddComponent<Blade>();
    }

    /// <summary>
    /// Builds an item with a mesh, a renderer and a box collider as large as the mesh's bounds.
    /// With sliceable false it gets no SliceableItem, so the caller can add another kind of item
    /// component.
    /// </summary>
    private GameObject Item(string name, Mesh mesh, Vector3 at, bool sliceable = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = _skin;
        go.AddComponent<BoxCollider>().Size = mesh.Bounds.Size;
        if (sliceable) go.AddComponent<SliceableItem>()._insideMaterial = _inside;
        return go;
    }

    /// <summary>Volume enclosed by outward-facing triangles (the divergence theorem).</summary>
    private static float Volume(Mesh mesh)
    {
        var v = mesh.Vertices;
        float sum = 0;
        // Every submesh counts, as the cap of a half has one of its own.
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            // Each triangle adds the signed volume of the tetrahedron it forms with the origin;
            // one wound the wrong way subtracts. For the half cube from x = 0 to 0.5, the face at
            // 0.5 gives 1 × 0.5 / 3 = 1/6 and the four sides 0.5 × 0.5 / 3 = 1/12 each, 1/2 in
            // all. The cap lies in a plane through the origin and adds 0, so this sum cannot tell
            // whether it is there; Closed can.
            for (int i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        }
        return sum;
    }

    /// <summary>Closed: every directed edge, by position, is matched by one running the other way.</summary>
    private static bool Closed(Mesh mesh)
    {
        // Vertices are matched by position rounded to 1/10000, so 0.5 becomes 5000. Corners stored
        // several times with different normals, as along the cap's rim, thus count as one point.
        var v = mesh.Vertices;
        (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
        var edges = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    var a = Key(v[t[i + k]]);
                    var b = Key(v[t[i + (k + 1) % 3]]);
                    // An edge whose ends round to the same point has no direction to match.
                    if (a == b) continue;
                    edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
                }
        }
        // Counts are compared, not just presence: an edge used twice one way must be used twice
        // the other way. At a hole's rim the opposite edge is missing and counts as 0, which
        // fails.
        return edges.All(e => edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == e.Value);
    }

    [Fact]
    public void A_cube_cut_through_its_middle_gives_two_closed_halves_of_half_its_volume_that_fall_as_bodies()
    {
        var cube = Item("Cube", MeshKit.Box(Vector3.One), Vector3.Zero);
        int cuts = 0;
        _blade.OnItemCut.AddListener(() => cuts++);

        // Cut finishes within the call, so names, meshes and the event are checked before any
        // frame has run.
        _blade.Cut(cube, CancellationToken.None);

        Assert.Equal("LeftSide", cube.Name);
        // The cut item itself becomes the left half; the right half is a new object, reachable
        // here only by its name.
        var right = GameObject.Find("RightSide");
        Assert.NotNull(right);
        var leftMesh = cube.GetComponent<MeshFilter>()!.SharedMesh!;
        var rightMesh = right!.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Equal(MeshExtensions.LeftMeshName, leftMesh.Name);
        Assert.Equal(MeshExtensions.RightMeshName, rightMesh.Name);
        Assert.Equal(0.5f, Volume(leftMesh), 3);
        Assert.Equal(0.5f, Volume(rightMesh), 3);
        Assert.True(Closed(leftMesh), "the left half has a hole");
        Assert.True(Closed(rightMesh), "the right half has a hole");
        // The item stands unrotated at the origin, so the mesh's own x is also the distance from
        // the cutting plane. The small tolerance allows for rounding of the points created on the
        // plane.
        Assert.All(leftMesh.Vertices, p => Assert.True(p.X <= 1e-5f));
        Assert.All(rightMesh.Vertices, p => Assert.True(p.X >= -1e-5f));

        // The cap is a new submesh drawn with the inside material, facing out of each half.
        Assert.Equal(new[] { _skin, _inside }, cube.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Equal(2, leftMesh.SubMeshCount);
        Assert.All(leftMesh.GetTriangles(1), i => Assert.Equal(Vector3.UnitX, leftMesh.Normals[i]));
        Assert.All(rightMesh.GetTriangles(1), i => Assert.Equal(-Vector3.UnitX, rightMesh.Normals[i]));

        // Small halves get convex colliders and bodies.
        Assert.True(cube.GetComponent<MeshCollider>()!.Convex);
        Assert.NotNull(cube.GetComponent<Rigidbody>());
        Assert.True(right.GetComponent<MeshCollider>()!.Convex);
        Assert.NotNull(right.GetComponent<Rigidbody>());
        Assert.Equal(1, cuts);
        // The whole item's box collider is required to be gone only after a frame has passed.
        host.Step(1, Dt);
        Assert.Null(cube.GetComponent<BoxCollider>());
        host.RunFor(0.5f, Dt);
        Assert.True(cube.Transform.Position.Y < -0.5f && right.Transform.Position.Y < -0.5f, "the halves did not fall");
    }

    [Theory]
    [InlineData(700, true)]
    [InlineData(701, false)]
    public void A_half_of_more_than_700_triangles_stays_a_static_concave_surface(int triangles, bool convex)
    {
        // The sphere serves as a supply of triangles and must have at least 701 of them, because
        // Take would quietly return fewer.
        var sphere = MeshKit.Sphere(0.5f, 48, 32);
        var mesh = new Mesh { Vertices = sphere.Vertices, Normals = sphere.Normals };
        // Three indices make a triangle, so 700 triangles keep the first 2100 indices.
        mesh.SetTriangles(sphere.Triangles.Take(triangles * 3).ToArray(), 0);
        var half = new GameObject("RightSide");
        half.AddComponent<MeshFilter>().SharedMesh = mesh;

        // Called without a cut, so the limit can be tested at an exact count: 700 still gets a
        // convex collider and a body, 701 gets neither.
        Blade.AddHalfCollider(half);

        Assert.Equal(convex, half.GetComponent<MeshCollider>()!.Convex);
        Assert.Equal(convex, half.GetComponent<Rigidbody>() is not null);
        Assert.Same(mesh, half.GetComponent<MeshCollider>()!.SharedMesh);
    }

    [Fact]
    public void The_ray_cuts_what_lies_under_the_blade_and_a_special_tag_raises_its_event_and_logs_smash()
    {
        var special = new Blade.SpecialItem { Tag = "jelly" };
        int smashed = 0;
        special.Event.AddListener(() => smashed++);
        // Registered before the first frame, since the blade's routine looks for the tag when it
        // cuts.
        _blade._specialItems.Add(special);
        var jelly = Item("Jelly", MeshKit.Box(Vector3.One), Vector3.Zero);
        jelly.GetComponent<SliceableItem>()!._tag = "jelly";

        host.Step(3, Dt); // the blade's first routine cuts what is under it at start

        Assert.Equal("LeftSide", jelly.Name);
        Assert.Equal(1, smashed);
        Assert.True(host.Log.Contains("smash"));
        // The flag is down again once the routine has ended, which leaves the blade ready for the
        // next CutEvent.
        Assert.False(_blade._invoke);
    }

    [Fact]
    public void A_hard_item_reacts_once_and_a_pending_routine_starts_no_second()
    {
        var ball = Item("Ball", MeshKit.Sphere(0.5f), Vector3.Zero, sliceable: false);
        var hard = ball.AddComponent<NonSliceableItem>();
        int reacted = 0, told = 0;
        hard.OnCut.AddListener(() => reacted++);
        _blade.OnNonSlicibleItemCut.AddListener(() => told++);
        host.Step(3, Dt);
        // Both listeners are told of the same hit: the item's own event and the blade's.
        Assert.Equal((1, 1), (reacted, told));

        _blade.CutEvent();
        _blade.CutEvent(); // pending: no second routine
        Assert.True(_blade._invoke);
        host.Step(3, Dt);
        // The blade has come down on the ball a second time, yet neither event is raised again,
        // and the ball keeps its name because nothing was cut.
        Assert.Equal((1, 1), (reacted, told));
        Assert.Equal("Ball", ball.Name);
    }

    [Fact]
    public void A_mesh_without_tangents_fails_its_cut_with_an_error_and_keeps_the_item_whole()
    {
        // Normals are given but tangents are not. The item's shift to x = 0.1 puts the whole
        // triangle on one side of the cutting plane instead of in it.
        var bare = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitZ }, Normals = new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX } };
        bare.Triangles = new[] { 0, 1, 2 };
        var item = Item("Bare", bare, new Vector3(0.1f, 0, 0));
        // The fault does not leave Cut as an exception; it ends up in the log, and the item keeps
        // its name and its very mesh.
        _blade.Cut(item, CancellationToken.None);
        Assert.Equal("Bare", item.Name);
        Assert.Same(bare, item.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.True(host.Log.Contains("The cut of Bare failed", LogLevel.Error));
    }

    [Fact]
    public void A_cancelled_cut_changes_nothing_and_logs_no_error()
    {
        var cube = Item("Cube", MeshKit.Box(Vector3.One), Vector3.Zero);
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        // The token is cancelled before the call. Cut treats that apart from a fault: it returns
        // normally and logs the cancellation below error level.
        _blade.Cut(cube, cancelled.Token);
        Assert.Equal("Cube", cube.Name);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(host.Log.Contains("was cancelled"));
    }

    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0f, 99, false)]
    [InlineData(25f, 24, true)]
    [InlineData(25f, 25, false)]
    [InlineData(100f, 99, true)]
    public void The_second_list_is_drawn_for_exactly_the_chance_in_a_hundred(float chance, int r, bool second)
    {
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        var a = new GameObject("A");
        var b = new GameObject("B");
        spawner._itemsPrefabes.Add(a);
        spawner._probabilityItemsPrefabes.Add(b);
        spawner._probabilityItemChances = chance;
        // The cases follow r < chance with r from 0 to 99: a chance of 25 takes 0 to 24, which is
        // 25 values, 0 takes none and 100 still takes 99. The list itself is compared, not its
        // contents.
        Assert.Same(second ? spawner._probabilityItemsPrefabes : spawner._itemsPrefabes, spawner.ListFor(r));
    }

    [Fact]
    public void Items_ride_the_moving_parent_one_distance_apart_and_the_destroyer_takes_them()
    {
        var templates = new GameObject("Templates");
        var template = Item("Apple", MeshKit.Sphere(0.4f), Vector3.Zero);
        template.Transform.SetParent(templates.Transform, true);
        // The template is parked under an inactive parent, which takes it out of play without
        // switching off the template's own flag, so that copies placed on the belt are active.
        templates.SetActive(false);
        var belt = new GameObject("Belt");
        var mover = belt.AddComponent<MovingParent>();
        belt.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // forward = +x
        var spawner = new GameObject("Spawner").AddComponent<ItemSpawner>();
        spawner.Transform.Position = new Vector3(-20, 0, 0);
        spawner._itemsPrefabes.Add(template);
        spawner._movingParent = belt.Transform;
        var end = new GameObject("Destroyer");
        end.Transform.Position = new Vector3(-14, 0, 0);
        end.AddComponent<BoxCollider>().IsTrigger = true;
        // The riding items have colliders but no bodies, so the trigger carries the body; being
        // kinematic, it does not fall.
        end.AddComponent<Rigidbody>().IsKinematic = true;
        end.AddComponent<Destroyer>();
        // The blade stands far from this belt.
        _blade.Transform.Position = new Vector3(50, 3, 0);

        spawner.StartSpawning();
        // The first item is on the belt as soon as StartSpawning returns, before any frame.
        Assert.Equal(1, belt.Transform.ChildCount);
        host.RunFor(0.9f, Dt); // 1.8 units: not past the gap of 2 yet
        Assert.Equal(1, belt.Transform.ChildCount);
        // Now 1.1 s at 2 units a second make 2.2 units, past the gap of 2, so the second item has
        // appeared.
        host.RunFor(0.2f, Dt);
        Assert.Equal(2, belt.Transform.ChildCount);
        Assert.Equal(2f, mover._movementSpeed);

        host.RunFor(2.5f, Dt); // the first two have reached the destroyer, 6 units on
        // After 3.6 s the belt has moved 7.2 units. The first item would be at −12.8 and the
        // second is at about −14.8, already touching the trigger at −14; the third and fourth,
        // near −16.8 and −18.8, are the two left.
        var left = Enumerable.Range(0, belt.Transform.ChildCount).Select(i => belt.Transform.GetChild(i).Position.X).ToList();
        Assert.Equal(2, left.Count);
        Assert.All(left, x => Assert.True(x < -15f, "an item rode past the destroyer: " + x));
    }

    [Fact]
    public void The_wait_calls_back_once_when_the_task_is_done_and_a_fault_is_logged_and_handed_on()
    {
        var done = new TaskCompletionSource<int>();
        int result = 0, calls = 0;
        // The blade only serves as the component that runs the coroutine.
        _blade.StartCoroutine(TaskWaitExtensions.WaitForTask(done.Task, r => { result = r; calls++; }));
        host.Step(3, Dt);
        Assert.Equal(0, calls);
        done.SetResult(7);
        host.Step(3, Dt);
        // Three frames have passed since the result was set, and the callback has still run only
        // once.
        Assert.Equal((7, 1), (result, calls));

        var broken = Task.FromException<int>(new InvalidOperationException("no tangents"));
        Exception? told = null;
        _blade.StartCoroutine(TaskWaitExtensions.WaitForTask(broken, _ => calls++, e => told = e));
        // A cancelled task ends the wait silently: neither the result callback nor the fault
        // callback runs.
        var cancelled = Task.FromCanceled<int>(new CancellationToken(true));
        bool toldOfCancel = false;
        _blade.StartCoroutine(TaskWaitExtensions.WaitForTask(cancelled, _ => calls++, _ => toldOfCancel = true));
        host.Step(2, Dt);
        // All three waits share this counter, so 1 shows that neither the broken nor the cancelled
        // task reported a result.
        Assert.Equal(1, calls);
        Assert.Equal("no tangents", told?.Message);
        Assert.False(toldOfCancel);
        Assert.Single(host.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no tangents"));
    }

    /// <summary>
    /// Frames until the routine has seen its worker task finish: bounded by the wall clock, as the task runs on the
    /// thread pool of a machine that may be busy (nothing here is timed).
    /// </summary>
    private bool StepUntilWorkerDone(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(20)) host.Step(Dt);
        // Asked once more after the loop, so the result is false only if the work is still
        // unfinished when the time is up.
        return done();
    }

    [Fact]
    public void The_cut_routine_lets_frames_run_and_hands_back_named_halves_or_the_fault()
    {
        (Mesh left, Mesh right)? halves = null;
        // The plane x = 0 halves the box. The halves arrive through the callback in a later frame,
        // so frames have to be stepped until then.
        _blade.StartCoroutine(MeshExtensions.CutCoroutine(MeshKit.Box(Vector3.One), new Plane(Vector3.UnitX, 0), h => halves = h, 1, CancellationToken.None));
        Assert.True(StepUntilWorkerDone(() => halves is not null));
        Assert.Equal((MeshExtensions.LeftMeshName, MeshExtensions.RightMeshName), (halves!.Value.left.Name, halves.Value.right.Name));
        Assert.Equal(2, halves.Value.right.SubMeshCount);

        var bare = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitZ } };
        bare.Triangles = new[] { 0, 1, 2 };
        Exception? fault = null;
        // The result callback throws, so a result handed over by mistake would not pass unnoticed;
        // the fault must come through the last argument instead.
        _blade.StartCoroutine(MeshExtensions.CutCoroutine(bare, new Plane(Vector3.UnitX, 0), _ => throw new InvalidOperationException("no call"), 1, CancellationToken.None, e => fault = e));
        Assert.True(StepUntilWorkerDone(() => fault is not null));
        Assert.Contains("normals", fault!.Message);
    }

    [Fact]
    public void A_press_starts_the_chop_and_one_on_a_button_over_the_game_does_not()
    {
        var controller = new GameObject("Cleaver").AddComponent<BladeController>();
        int starts = 0;
        controller.OnCuttingStart.AddListener(() => starts++);
        var canvas = Content.Common.UiKit.Canvas("Buttons").Transform;
        // Anchored to the top-left corner and moved 100 right and 100 down, the button has its
        // centre at (100, 620) on a screen 720 high, where the second press lands.
        var button = Content.Common.UiKit.Image(canvas, "Button", null, new Vector2(0, 1), new Vector2(100, -100), new Vector2(160, 160));
        // Makes the image catch the pointer; otherwise the press would go through to the game.
        button.raycastTarget = true;

        void Press(Vector2 at, bool chops)
        {
            // The pointer is moved a frame ahead, so the press is judged at its new place and not
            // at the previous one.
            host.Input.SetPointer(at);
            host.Step(1, Dt);
            host.Input.SetButton(0, true);
            host.Step(1, Dt);
            Assert.Equal(chops, controller._isHolding);
            host.Input.SetButton(0, false);
            host.Step(1, Dt);
            Assert.False(controller._isHolding);
        }
        Press(new Vector2(640, 360), chops: true);
        Press(new Vector2(100, 620), chops: false); // on the button in the top-left corner
        // The two presses share one counter: only the one on open ground raised the event.
        Assert.Equal(1, starts);
    }
}
