using Content.Games.JigsawPuzzleParts;
using Content.Games.JigsawPuzzleRandom;
using Engine;
using QuarnBase.Core.GameTemplates.JigsawPuzzleParts;
using QuarnBase.Core.GameTemplates.JigsawPuzzleRandom;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

/// <summary>Both jigsaws played with the mouse: refused drops, snapping and locking, the count and the end.</summary>
public sealed class JigsawTests : GameTestBase
{
    [Theory]
    [InlineData(JigsawPartsContent.SmallKey, 4)]
    [InlineData(JigsawPartsContent.LargeKey, 9)]
    public void Parts_pop_up_snap_onto_their_own_outline_only_and_the_last_shows_the_picture(string key, int count)
    {
        var root = OpenGame(key);
        var m = root.GetComponent<JigsawPuzzlePartsManager>()!;
        Assert.Equal(count, m.Parts.Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "Part_" + 2 * i), m.Parts.Select(p => p.GetComponent<Draggable>()!.tagToCompare));
        host.RunFor(0.25f * count + 0.6f, Dt);
        Assert.All(m.Parts.Select((p, k) => (p, k)), x => Assert.Equal(m._partsData[x.k].LocalScale.X, x.p.LocalScale.X, 2));

        var area = m._splitArea!.Transform;
        // Read before any part moves under its outline, which changes the area's child indices.
        var outlines = Enumerable.Range(0, count).Select(k => area.GetChild(2 * k + 1)).ToList();
        Transform Outline(int k) => outlines[k];
        // A part dropped on another part's outline goes back; nothing is counted.
        var first = m.Parts[0];
        var home = first.Position;
        SlowDrag(first.Position, Outline(1).Position);
        host.RunFor(1.2f, Dt);
        Assert.Equal(0, m.Placed);
        Assert.Equal(home.X, first.Position.X, 2);

        for (int k = 0; k < count; k++)
        {
            Assert.False(Ended(root));
            SlowDrag(m.Parts[k].Position, Outline(k).Position);
            host.RunFor(0.2f, Dt);
            Assert.Same(Outline(k), m.Parts[k].Parent);
            Assert.Equal(k + 1, m.Placed);
            Assert.False(m.Parts[k].GetComponent<Draggable>()!.isDraggable);
            Assert.False(Outline(k).GetComponent<Container>()!.acceptObjects);
        }
        // A placed part stays put when pressed and dragged away.
        SlowDrag(m.Parts[0].Position, m.Parts[0].Position + new Vector3(3, 0, 0));
        Assert.Same(Outline(0), m.Parts[0].Parent);
        Assert.True(m._finalImage!.GameObject.ActiveSelf);
        Assert.False(area.GameObject.ActiveSelf);
        host.RunFor(1.2f, Dt);
        Assert.True(Ended(root));
    }

    [Fact]
    public void A_part_taken_while_it_pops_up_is_dragged_and_placed()
    {
        var root = OpenGame(JigsawPartsContent.LargeKey);
        var m = root.GetComponent<JigsawPuzzlePartsManager>()!;
        var area = m._splitArea!.Transform;
        var outline = area.GetChild(2 * 8 + 1);
        var last = m.Parts[8];
        // The last part starts growing 2.25 s in; a child presses on it while it is still small.
        Assert.True(host.RunUntil(() => last.LocalScale.X > 0.3f * m._partsData[8].LocalScale.X, 4f, Dt));
        Assert.True(last.LocalScale.X < m._partsData[8].LocalScale.X);
        SlowDrag(last.Position, outline.Position);
        host.RunFor(0.2f, Dt);
        Assert.Same(outline, last.Parent);
        Assert.Equal(1, m.Placed);
    }

    [Fact]
    public void A_part_taken_while_it_pops_up_and_dropped_wrongly_goes_back_at_its_full_size()
    {
        var root = OpenGame(JigsawPartsContent.LargeKey);
        var m = root.GetComponent<JigsawPuzzlePartsManager>()!;
        var last = m.Parts[8];
        var full = m._partsData[8].LocalScale.X;
        Assert.True(host.RunUntil(() => last.LocalScale.X > 0.3f * full, 4f, Dt));
        // A quick flick onto another part's outline, let go before the part would have finished growing.
        var wrong = m._splitArea!.Transform.GetChild(1).Position;
        PointerAt(last.Position);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 4; i++)
        {
            PointerAt(Vector3.Lerp(last.Position, wrong, i / 4f));
            host.Step(1, Dt);
        }
        host.Input.SetButton(0, false);
        host.RunFor(2f, Dt);
        Assert.Equal(0, m.Placed);
        Assert.Equal(full, last.LocalScale.X, 2);
    }

    [Fact]
    public void A_piece_taken_while_it_slides_in_follows_the_finger_and_is_placed()
    {
        var root = OpenGame(JigsawRandomContent.Key);
        var m = root.GetComponent<JigsawRandomGameManager>()!;
        var piece = m.Pieces[0].Transform;
        // The first piece slides in from 1 s; a child takes it once it is on screen, before it has stopped.
        Assert.True(host.RunUntil(() => piece.LocalPosition.X < 1.8f && piece.LocalPosition.X > 0.3f, 3f, Dt));
        var counter = root.GetComponent<Counter>()!;
        SlowDrag(piece.Position, m.Places[0].Transform.Position);
        Assert.Equal(1, counter.currValue);
    }

    [Fact]
    public void Region_pieces_slide_in_light_their_place_while_held_and_the_sixth_ends_the_game_two_seconds_later()
    {
        var root = OpenGame(JigsawRandomContent.Key);
        var m = root.GetComponent<JigsawRandomGameManager>()!;
        Assert.Equal(6, m.Pieces.Count);
        Assert.Equal(6, root.GetComponent<Counter>()!.targetValue);
        host.RunFor(3f, Dt);
        Assert.All(m.Pieces, p => Assert.Equal(0f, p.Transform.LocalPosition.X, 2));

        // Held, the piece's own place shows; dropped on a neighbour's place it is refused.
        var marker = m.Places[0].GetComponent<SpriteRenderer>()!;
        bool shownWhileHeld = false;
        SlowDrag(m.Pieces[0].Transform.Position, m.Places[1].Transform.Position, () => shownWhileHeld = marker.Enabled);
        Assert.True(shownWhileHeld);
        Assert.False(marker.Enabled);
        host.RunFor(1.2f, Dt);
        Assert.Equal(0, root.GetComponent<Counter>()!.currValue);

        for (int i = 0; i < 6; i++) SlowDrag(m.Pieces[i].Transform.Position, m.Places[i].Transform.Position);
        Assert.Equal(6, root.GetComponent<Counter>()!.currValue);
        Assert.All(m.Pieces, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Equal(Color.White, root.GetComponent<SpriteRenderer>()!.Color);
        host.RunFor(1.2f, Dt);
        Assert.False(Ended(root));
        host.RunFor(1f, Dt);
        Assert.True(Ended(root));
    }
}
