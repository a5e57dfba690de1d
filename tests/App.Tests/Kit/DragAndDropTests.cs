/*
 * Checks dragging pieces onto containers: acceptance by tag, the placing of stored pieces, the
 * ways a refused piece goes home, and hover tracking. Most tests build a piece at x = -3 and a
 * container at x = 3 with Scene, then move the pointer with the Drag, Press, MoveTo and Release
 * helpers of KitTestBase. Outcomes are read after a stretch of simulated time, because the return
 * home is animated. Several tests also fix the order in which listeners run, which games can
 * depend on.
 */
using Engine;
using QuarnBase.GameUtils.Scripts.Basic;
using static QuarnBase.GameUtils.Scripts.Basic.Draggable;

namespace App.Tests.Kit;

/// <summary>Records what a slot's listener saw, bound in scene data by method name.</summary>
public sealed class SlotRecorder : Behaviour
{
    public Draggable? piece;
    /// <summary>
    /// Kept out of the serialized scene data, as it is only a record of the run.
    /// </summary>
    [NonSerialized] public readonly List<string> calls = new();

    /// <summary>
    /// Reads the flag at the moment of the call, so the text shows whether the return home had
    /// already locked the piece.
    /// </summary>
    public void Record() => calls.Add($"scene draggable={piece?.isDraggable}");
}

public sealed class DragAndDropTests : KitTestBase
{
    /// <summary>
    /// Equal tags make a pair that is accepted, different ones a refusal. The single fixed
    /// position, 0.5 above the container's origin, is where an accepted piece must end up.
    /// </summary>
    private (Draggable Piece, Container Box) Scene(string pieceTag, string boxTag)
    {
        var piece = Piece<Draggable>("Apple", new Vector2(-3, 0), pieceTag);
        var box = Piece<Container>("Basket", new Vector2(3, 0), boxTag, size: 2f);
        box.storageParent = box.Transform;
        box.useFixedPositions = true;
        box.fixedPositions.Add(new Vector3(0, 0.5f, 0));
        host.Step(1, Dt);
        return (piece, box);
    }

    [Fact]
    public void A_piece_dropped_on_a_container_of_its_tag_is_stored_at_the_next_fixed_position()
    {
        var (piece, box) = Scene("Apple", "Apple");
        var events = new List<string>();
        piece.onPointerUpEvent.AddListener(() => events.Add("up"));
        piece.onCorrectHandledEvent.AddListener(() => events.Add("correct"));
        piece.onIncorrectHandledEvent.AddListener(() => events.Add("incorrect"));
        box.onHandleInteraction.AddListener(t => events.Add("handled " + t.GameObject.Name));

        Drag(new Vector2(-3, 0), new Vector2(3, 0));
        host.RunFor(1f, Dt);

        // The container reports first, then the piece's release, and only then the piece's
        // verdict.
        Assert.Equal(new[] { "handled Apple", "up", "correct" }, events);
        Assert.Same(box.Transform, piece.Transform.Parent);
        Assert.Equal(new Vector3(0, 0.5f, 0), piece.Transform.LocalPosition);
        Assert.True(piece.isDraggable);
    }

    [Fact]
    public void A_container_with_three_fixed_positions_places_five_pieces_at_0_1_2_0_1()
    {
        var box = Piece<Container>("Basket", new Vector2(0, 0), "x", size: 3f);
        box.storageParent = box.Transform;
        box.useFixedPositions = true;
        box.fixedPositions.AddRange(new[] { new Vector3(-1, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 0) });
        var placed = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            var piece = Piece<Draggable>("P" + i, Vector2.Zero, "x");
            // The container is called directly, without a pointer, so only its choice of position
            // is tested. After the third piece the positions start over: the fourth goes to -1 and
            // the fifth to 0.
            Assert.True(box.OnHandlingObject(piece));
            placed.Add(piece.Transform.LocalPosition.X);
        }
        Assert.Equal(new float[] { -1, 0, 1, -1, 0 }, placed);
    }

    /// <summary>
    /// The times bracket the end of each return: between 0.4 and 0.6 s for the plain one, and
    /// between 0.9 and 1.1 s when a shake comes first. Until it ends, the piece cannot be dragged.
    /// </summary>
    public static TheoryData<ObjectResetType, bool, float, bool> Refusals => new()
    {
        // reset type, back home, seconds after the release, draggable again by then
        { ObjectResetType.None, false, 0.1f, true },
        { ObjectResetType.ResetPosition, false, 0.4f, false },
        { ObjectResetType.ResetPosition, true, 0.6f, true },
        { ObjectResetType.ShakeAndResetPosition, false, 0.9f, false },
        { ObjectResetType.ShakeAndResetPosition, true, 1.1f, true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_piece_goes_home_as_its_reset_type_says(ObjectResetType reset, bool home, float after, bool draggable)
    {
        var (piece, _) = Scene("Apple", "Pear");
        piece.onIncorrectHandle = reset;
        int refused = 0;
        piece.onIncorrectHandledEvent.AddListener(() => refused++);

        Drag(new Vector2(-3, 0), new Vector2(3, 0));
        host.RunFor(after, Dt);

        Assert.Equal(1, refused);
        Assert.Null(piece.Transform.Parent);
        float distanceHome = Vector2.Distance(Xy(piece.Transform), new Vector2(-3, 0));
        if (home) Assert.True(distanceHome < 0.01f, $"still {distanceHome} from home");
        else Assert.True(distanceHome > 0.05f, $"already home ({distanceHome})");
        Assert.Equal(draggable, piece.isDraggable);
    }

    [Fact]
    public void A_container_that_accepts_nothing_refuses_a_matching_piece()
    {
        var (piece, box) = Scene("Apple", "Apple");
        // The tags match, so this switch alone causes the refusal.
        box.SetAcceptObjects = false;
        Drag(new Vector2(-3, 0), new Vector2(3, 0));
        host.RunFor(1.2f, Dt);
        Assert.Null(piece.Transform.Parent);
        Assert.True(Vector2.Distance(Xy(piece.Transform), new Vector2(-3, 0)) < 0.01f);
    }

    [Fact]
    public void A_refusal_runs_the_scene_listeners_before_the_return_home_and_code_listeners_after_it()
    {
        var (piece, _) = Scene("Apple", "Pear");
        var recorder = new GameObject("Recorder").AddComponent<SlotRecorder>();
        recorder.piece = piece;
        piece.onIncorrectHandledEvent.Bind(recorder, nameof(SlotRecorder.Record));
        piece.onIncorrectHandledEvent.AddListener(() => recorder.calls.Add($"code draggable={piece.isDraggable}"));

        Drag(new Vector2(-3, 0), new Vector2(3, 0));

        // The piece's own return runs between the two: the scene listener still sees it draggable,
        // the code listener finds it locked. No time is run after the drag, so both calls must
        // happen during the release itself.
        Assert.Equal(new[] { "scene draggable=True", "code draggable=False" }, recorder.calls);
    }

    [Fact]
    public void A_reset_component_keeps_the_return_home_and_drops_the_games_listeners()
    {
        var (piece, _) = Scene("Apple", "Pear");
        int old = 0;
        piece.onIncorrectHandledEvent.AddListener(() => old++);
        piece.ResetComponent();
        // Set after the reset, so that the test does not depend on what the reset does to this
        // value.
        piece.onIncorrectHandle = ObjectResetType.ResetPosition;

        Drag(new Vector2(-3, 0), new Vector2(3, 0));
        host.RunFor(0.6f, Dt);

        // The reset clears the listeners added by the game but must leave the piece able to go
        // home, which the next check shows.
        Assert.Equal(0, old);
        Assert.True(Vector2.Distance(Xy(piece.Transform), new Vector2(-3, 0)) < 0.01f);
    }

    [Fact]
    public void A_piece_locked_in_y_under_a_moved_parent_slides_along_its_own_row()
    {
        var shelf = new GameObject("Shelf");
        shelf.Transform.Position = new Vector3(0, 2, 0);
        var piece = Piece<Draggable>("Slider", new Vector2(-3, 2));
        // Keeping the world position leaves the piece at y = 2 in the world but 0 under the shelf.
        // Mixing up the two would make it jump when dragged.
        piece.Transform.SetParent(shelf.Transform, true);
        piece.restrictYAxis = true;
        host.Step(1, Dt);

        Press(new Vector2(-3, 2));
        // The pointer moves on both axes, but only x may follow: the piece ends at (0, 2), not (0,
        // -1).
        MoveTo(new Vector2(0, -1));
        host.RunFor(0.5f, Dt);

        Assert.Equal(2f, piece.Transform.Position.Y, 3);
        Assert.Equal(0f, piece.Transform.Position.X, 1);
    }

    [Fact]
    public void A_piece_is_held_on_the_selection_layer_and_gets_its_layer_back_at_home()
    {
        var (piece, _) = Scene("Apple", "Pear");
        var renderer = piece.GetComponent<SpriteRenderer>()!;
        // A layer other than the selection layer is chosen, so that both the switch and the way
        // back can be seen.
        renderer.SortingLayerName = "Midground";

        Press(new Vector2(-3, 0));
        Assert.Equal("Selection", renderer.SortingLayerName);
        MoveTo(new Vector2(3, 0));
        Release();
        host.RunFor(1.2f, Dt);

        Assert.Equal("Midground", renderer.SortingLayerName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_container_tracks_a_hovering_piece_until_it_leaves_or_is_destroyed(bool destroyed)
    {
        var box = Piece<Container>("Basket", new Vector2(2, 0), "Apple", size: 2f);
        var piece = Piece<Draggable>("Apple", new Vector2(-3, 0), "Apple");
        // Hovering is turned on for this piece before the container is expected to report it.
        piece.isHover = true;
        host.Step(1, Dt);
        var events = new List<string>();
        int stays = 0;
        box.OnHoverEnterEvent.AddListener(() => events.Add("enter"));
        box.OnHoverStayEvent.AddListener(() => stays++);
        box.OnHoverExitEvent.AddListener(() => events.Add("exit"));

        Press(new Vector2(-3, 0));
        MoveTo(new Vector2(2, 0));
        Settle(new Vector2(2, 0));
        Assert.Equal(new[] { "enter" }, events);
        Assert.True(stays > 0);
        // Both ways of losing the piece must give exactly one exit; a destroyed piece never moves
        // out, so the container has to notice that it is gone.
        if (destroyed) piece.SelfDestroy();
        else MoveTo(new Vector2(-3, 0));
        host.RunFor(0.5f, Dt);
        // Remembers the number of stay events once the piece is gone; three more steps must not
        // add to it.
        int staysAfter = stays;
        host.Step(3, Dt);

        Assert.Equal(new[] { "enter", "exit" }, events);
        Assert.Equal(staysAfter, stays);
    }
}
