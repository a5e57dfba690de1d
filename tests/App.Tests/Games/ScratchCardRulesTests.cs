/*
 * Scratches a card built by hand, with no game around it. Card lays out a row of unit box cells
 * centred on x = 0, wires a manager to them and hooks the three counters to its events. Hold then
 * presses or drags at a world position and Lift releases, so a test aims simply by a cell's x.
 */
using Engine;
using QuarnBase.GameTemplates.ScratchCard.Scripts;

namespace App.Tests.Games;

/// <summary>The scratch card's rules on a small card of unit cells, touched through the pointer.</summary>
public sealed class ScratchCardRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    private int _complete, _down, _up;

    private ScratchCardManager Card(int cells)
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var root = new GameObject("Card");
        var parent = new GameObject("Cells");
        parent.Transform.SetParent(root.Transform, false);
        for (int i = 0; i < cells; i++)
        {
            var cell = new GameObject($"Cell {i}");
            cell.Transform.SetParent(parent.Transform, false);
            // Centres the row: four cells lie at -1.5, -0.5, 0.5 and 1.5, three at -1, 0 and 1.
            cell.Transform.LocalPosition = new Vector3(i - (cells - 1) / 2f, 0, 0);
            cell.AddComponent<BoxCollider2D>().Size = Vector2.One;
        }
        var picture = new GameObject("Picture").AddComponent<SpriteRenderer>();
        picture.Color = new Color(1, 1, 1, 0);
        var manager = root.AddComponent<ScratchCardManager>();
        manager._colliderParent = parent.Transform;
        manager._finalImageSpriteRenderer = picture;
        // Half the row's width and height, so three cells give 1.5 by 0.5.
        manager._cardSize = new Vector2(cells / 2f, 0.5f);
        manager._handTransform = new GameObject("Hand");
        manager.OnGameComplete.AddListener(() => _complete++);
        manager.OnPointerDownEvent.AddListener(() => _down++);
        manager.OnPointerUpEvent.AddListener(() => _up++);
        // The first frame runs only after the fields and listeners are set, so the manager finds
        // its cells in it.
        host.Step(1, Dt);
        return manager;
    }

    /// <summary>
    /// World zero is pixel (640, 360) and a unit is 72 pixels, which fits a 1280 by 720 view ten
    /// units high; x = -1.5 becomes pixel 532. The button stays down on return, so calls in a row
    /// form one stroke until Lift.
    /// </summary>
    private void Hold(float worldX, float worldY = 0, int frames = 1)
    {
        host.Input.SetPointer(new Vector2(640 + worldX * 72, 360 + worldY * 72));
        host.Input.SetButton(0, true);
        host.Step(frames, Dt);
    }

    // The frame of the release still has the ending touch; the one after has none.
    private void Lift()
    {
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    // Cells on the card, cells scratched away, and the share the progress bar shows.
    [Theory]
    [InlineData(4, 0, 0f)]
    [InlineData(4, 1, 0.25f)]
    [InlineData(4, 2, 0.5f)]
    [InlineData(5, 4, 0.8f)]
    public void Progress_is_the_removed_share_of_the_cells(int cells, int removed, float progress)
    {
        var card = Card(cells);
        // Works from the left in one stroke: four of five cells are touched at -2, -1, 0 and 1,
        // which leaves the cell at 2 and a share of 0.8.
        for (int i = 0; i < removed; i++) Hold(i - (cells - 1) / 2f, frames: 2);
        Lift();
        Assert.Equal(progress, card.Progress, 3);
        Assert.Equal(0, _complete);
    }

    [Fact]
    public void The_last_cell_completes_the_card_once_in_the_frame_of_its_touch_and_fades_the_picture_in()
    {
        var card = Card(3);
        Hold(-1);
        Hold(0);
        Assert.Equal(0, _complete);
        Hold(1);
        Assert.Equal(1, _complete);
        // Staying on the place of the last cell must not complete the card again.
        Hold(1, frames: 10);
        Lift();
        Assert.Equal(1, _complete);
        host.RunFor(1.1f, Dt);
        Assert.Equal(1f, card._finalImageSpriteRenderer!.Color.A, 3);
    }

    [Fact]
    public void A_touch_on_the_card_hides_the_hand_and_raises_down_once_and_up_once()
    {
        var card = Card(3);
        card.InitializeHand();
        Assert.True(card._handTransform!.ActiveSelf);
        Hold(0, frames: 5);
        // Moving within the card while the button is held belongs to the same touch, so it adds no
        // second down.
        Hold(0.3f, frames: 5);
        Lift();
        Assert.Equal((1, 1), (_down, _up));
        Assert.False(card._handTransform.ActiveSelf);
    }

    [Fact]
    public void A_touch_outside_the_card_removes_a_cell_under_it_but_is_no_pointer_down()
    {
        var card = Card(3);
        card._cardSize = new Vector2(1f, 0.5f);      // the outer cells now lie beyond the card's area
        card.InitializeHand();
        // The cell at x = 1 spans 0.5 to 1.5 while the card's area now stops at 1, so 1.2 hits the
        // cell but misses the area.
        Hold(1.2f, frames: 2);
        Lift();
        Assert.Equal(1f / 3f, card.Progress, 3);
        Assert.Equal((0, 0), (_down, _up));
        Assert.True(card._handTransform!.ActiveSelf);
    }

    [Fact]
    public void A_card_without_cells_reports_it_keeps_the_bar_empty_and_never_completes()
    {
        var card = Card(0);
        Assert.True(host.Log.Contains("Scratch card has no cover cells"));
        Hold(0, frames: 5);
        Lift();
        Assert.Equal(0f, card.Progress);
        // A plain share of 0 out of 0 would be NaN in float division, so the empty card must
        // arrive at 0 another way.
        Assert.False(float.IsNaN(card.Progress));
        Assert.Equal(0, _complete);
    }
}
