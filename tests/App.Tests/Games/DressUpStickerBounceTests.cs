/*
 * Tests three games, dress-up, the sticker book and drag-and-bounce, partly through their static
 * or scene-free calculations and partly by opening them and dragging with the mouse. A last theory
 * also opens the two shooter keys and looks for errors after a resize and a second opening.
 * SlowDrag is used where the dragged piece trails the pointer and must have caught up before
 * release. Positions handed to it are world positions, so places of UI buttons are converted
 * first.
 */
using Content.Games.DragAndBounceGame;
using Content.Games.DragAndDropStickersGame;
using Content.Games.DressUp;
using Engine;
using QuarnBase.GameTemplates.DragAndBounceGame.Scripts;
using QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;
using QuarnBase.GameTemplates.DressUp;
using QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

namespace App.Tests.Games;

public sealed class DressUpStickerBounceTests : GameTestBase
{
    /// <summary>A slow drag: press, glide there over a few frames, rest so the piece catches up, release.</summary>
    private void SlowDrag(Vector3 from, Vector3 to)
    {
        PointerAt(from);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        for (int i = 1; i <= 10; i++)
        {
            PointerAt(Vector3.Lerp(from, to, i / 10f));
            host.Step(1, Dt);
        }
        host.Step(30, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    [Fact]
    public void Dress_up_takes_the_garments_in_order_and_then_ends()
    {
        var root = OpenGame(DressUpContent.Key);
        var manager = root.GetComponent<DressUpGameManager>()!;
        var order = new List<string>();
        manager.OnHatPlaced.AddListener(() => order.Add("Hat"));
        manager.OnTopPlaced.AddListener(() => order.Add("Top"));
        manager.OnBottomPlaced.AddListener(() => order.Add("Bottom"));
        manager.OnShoesPlaced.AddListener(() => order.Add("Shoes"));
        // Listed in the order the garments are handed out, so zones[step] is the right place for
        // the current piece.
        var zones = new[] { manager._hatPosition!, manager._topPosition!, manager._bottomPosition!, manager._shoesPosition! };
        for (int step = 0; step < 4; step++)
        {
            // The next garment needs time to arrive before it can be picked up.
            host.RunFor(1.2f, Dt);
            // Single also checks that just one garment can be dragged at a time.
            var piece = root.GetComponentsInChildren<QuarnBase.GameUtils.Scripts.Basic.Draggable>().Single();
            // A drop beside the child is refused and does not advance the step.
            SlowDrag(piece.Transform.Position, new Vector3(0.5f, 3.5f, 0));
            Assert.Equal(step, manager.CurrentStep);
            // After the refusal the piece moves, so the wait comes first and its position is read
            // again for the second drag.
            host.RunFor(1.2f, Dt);
            SlowDrag(piece.Transform.Position, zones[step].Position);
        }
        host.RunFor(1.5f, Dt);
        Assert.Equal(new[] { "Hat", "Top", "Bottom", "Shoes" }, order);
        Assert.True(Ended(root));
    }

    /// <summary>
    /// 800 / 150 is 5.33 and gives 5 whole buttons; 100 / 150 would give 0 and is raised to 1; a
    /// width of 0 cannot be divided by, so the full count of 12 is returned.
    /// </summary>
    [Theory]
    [InlineData(800f, 150f, 12, 5)]
    [InlineData(100f, 150f, 12, 1)]   // a viewport narrower than a button still shows one
    [InlineData(800f, 0f, 12, 12)]    // a button without width shows them all
    public void Strip_fits_at_least_one_button(float viewport, float item, int count, int expected) =>
        Assert.Equal(expected, StickerBookGameHandler.ItemsPerPage(viewport, item, count));

    [Fact]
    public void Strip_pages_wrap_both_ways()
    {
        // With pages of 4 out of 10, the start goes 0, 4, 8, and then 12 is past the end and wraps
        // to 0.
        Assert.Equal(new[] { 4, 8, 0 }, new[] { 0, 4, 8 }.Select(s => StickerBookGameHandler.NextStart(s, 4, 10)));
        // Going back from the start lands on 10 − 4 = 6, the last full page, and not on 8, where
        // paging forward would stop.
        Assert.Equal(6, StickerBookGameHandler.PreviousStart(0, 4, 10));
        Assert.Equal(0, StickerBookGameHandler.PreviousStart(4, 4, 10));
    }

    [Fact]
    public void Stickers_are_tapped_or_pulled_onto_the_page_and_peeled_off_in_the_bin()
    {
        var root = OpenGame(StickerBookContent.Key);
        var handler = root.GetComponent<StickerBookGameHandler>()!;
        int placed = 0;
        handler.onStickerPlacedEvent.AddListener(() => placed++);
        Assert.Equal(5, handler._currentVisibleSelectionItems.Count);
        var meadow = handler._backgrounds[0].Transform;
        var button = handler._currentVisibleSelectionItems[0].GetComponent<CreateTapAndDrag>()!;
        // The button's position is in screen pixels, while Tap and SlowDrag take world positions;
        // the 10 is the distance in front of the camera.
        var buttonAt = Camera.Main!.ScreenToWorldPoint(new Vector3(button.Transform.Position.X, button.Transform.Position.Y, 10));

        Tap(buttonAt);
        // CreatedObject names the latest sticker from this button, so it is kept here before the
        // next drag replaces it.
        var tapped = button.CreatedObject!;
        Assert.Equal(0f, tapped.Transform.Position.Y, 3);
        Assert.InRange(tapped.Transform.Position.X, -5f, 5f);
        Assert.Same(meadow, tapped.Transform.Parent);

        SlowDrag(buttonAt, new Vector3(-2, 1.5f, 0));
        var pulled = button.CreatedObject!;
        Assert.NotSame(tapped, pulled);
        Assert.Same(meadow, pulled.Transform.Parent);
        Assert.Equal(2, placed);
        // The counter is static, so the test compares it with this earlier reading and not with a
        // fixed number.
        int before = StickerBookGameHandler.SortingOrderCounter;

        // Dragged again onto the bin, the sticker shrinks away and can no longer be dragged.
        SlowDrag(pulled.Transform.Position, StickerBookContent.BinAt);
        var sticker = pulled.GetComponent<StickerController>()!;
        // The sticker is marked as deleted and locked on release, while its object stays until the
        // shrinking is over.
        Assert.True(sticker.IsDeleted);
        Assert.False(sticker.GetDraggable()!.isDraggable);
        Assert.True(StickerBookGameHandler.SortingOrderCounter > before);
        host.RunFor(1f, Dt);
        // Tests whether the engine object is still alive: the variable keeps its reference after
        // the object is destroyed.
        Assert.False(pulled);

        // Released over nothing of its own, a pulled-out sticker is gone.
        SlowDrag(buttonAt, new Vector3(8.5f, 4.5f, 0));
        host.Step(2, Dt);
        Assert.False(button.CreatedObject);
    }

    /// <summary>
    /// The count depends on width over height alone: 1.78 gives 9, 1.33 gives 8 and 1.25 gives 7.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 9)]
    [InlineData(800, 600, 8)]
    [InlineData(1250, 1000, 7)]
    public void Wider_screens_get_more_friends(int w, int h, int expected) =>
        Assert.Equal(expected, new DragAndBounceGameHandler().CharacterCount(w / (float)h));

    [Fact]
    public void Walls_sit_on_the_screen_edges_follow_a_resize_and_friends_fly_off_a_spring()
    {
        var root = OpenGame(DragAndBounceContent.Key);
        var handler = root.GetComponent<DragAndBounceGameHandler>()!;
        Assert.Equal(9, handler.Spawned.Count);
        Assert.True(host.Log.Contains(DragAndBounceGameHandler.NotEnoughObjectsWarning));
        var walls = ScreenColliderHandler.Instance!;
        float hw = ScreenBoundsManager.GetScreenHalfWidth();
        // The wall's centre stands 2 units beyond the visible edge.
        Assert.Equal(hw + 2f, walls._colliderDict[ScreenColliderHandler.Side.Right].Transform.Position.X, 3);

        var friend = handler.Spawned[0];
        var body = friend.GetComponent<Rigidbody2D>()!;
        host.RunFor(1f, Dt);
        // Friends move on their own, so the position is read right before the press.
        var from = friend.Transform.Position;
        PointerAt(from);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        // The joint that pulls the friend to the pointer exists only while it is held.
        Assert.NotNull(friend.GetComponent<TargetJoint2D>());
        PointerAt(from + new Vector3(3f, 0, 0));
        // Only a few frames pass before the release, so the friend is still rushing after the
        // pointer and keeps that speed.
        host.Step(4, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
        Assert.Null(friend.GetComponent<TargetJoint2D>());
        Assert.True(body.Velocity.Length() > 1f, "the friend did not fly off");

        // Everything stays inside the walls, before and after the window changes shape.
        host.RunFor(3f, Dt);
        host.Screen.Resize(800, 600);
        host.RunFor(2f, Dt);
        // The half width has changed with the window, so it is read again before walls and friends
        // are checked.
        hw = ScreenBoundsManager.GetScreenHalfWidth();
        Assert.Equal(hw + 2f, walls._colliderDict[ScreenColliderHandler.Side.Right].Transform.Position.X, 3);
        foreach (var f in handler.Spawned) Assert.InRange(MathF.Abs(f.Transform.Position.X), 0f, hw + 0.1f);
    }

    [Theory]
    [InlineData(Content.Games.Vertical2dShooter.Vertical2dShooterContent.ShipKey)]
    [InlineData(Content.Games.Vertical2dShooter.Vertical2dShooterContent.BugKey)]
    [InlineData(DressUpContent.Key)]
    [InlineData(StickerBookContent.Key)]
    [InlineData(DragAndBounceContent.Key)]
    public void Each_game_survives_a_resize_and_being_left_and_opened_again(string key)
    {
        // Remembers where the log stood, so only lines written from here on are judged.
        int firstLine = host.Log.Lines.Count;
        OpenGame(key);
        host.Screen.Resize(720, 1280);
        host.RunFor(1.5f, Dt);
        // Opened a second time after the resize; the checks below are about this new instance.
        var again = OpenGame(key);
        host.Screen.Resize(1280, 720);
        host.RunFor(1.5f, Dt);
        Assert.True(again.ActiveInHierarchy);
        // Exceptions logged below error level count as well, while messages about the unreachable
        // network are left out because the games do not cause them.
        var errors = host.Log.Lines.Skip(firstLine).Where(l => l.Level == LogLevel.Error || l.Message.Contains("Exception")).Select(l => l.Message)
            .Where(m => !m.Contains("the network is not reachable")).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
