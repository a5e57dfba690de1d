/*
 * Checks animation poses by the world positions of a figure's bones. Posed builds a child, jumps
 * its animator to a chosen moment of a clip, and the test then looks up hands and head by path to
 * compare them.
 */
using Content.Common.Toys;
using Engine;

namespace App.Tests.Toys;

public sealed class ToyFigureTests : ToyKitTestBase
{
    /// <summary>
    /// The time is a fraction of the clip, so 0.25 is a quarter of the way through. The first step
    /// lets the new figure start, and the second applies the chosen pose to the bones before they
    /// are read.
    /// </summary>
    private GameObject Posed(string clip, float normalizedTime)
    {
        var figure = ToyPeople.Kid(clip);
        host.Step(1, Dt);
        var animator = figure.GetComponent<Animator>()!;
        animator.Play(clip, 0, normalizedTime);
        host.Step(1, Dt);
        return figure;
    }

    [Fact]
    public void Carry_holds_the_hands_forward_and_wave_lifts_the_right_hand_over_the_head()
    {
        var carry = Posed(ToyFigureClips.Carry, 0.5f);
        // Subtracting the root position leaves the hand's reach from the figure itself, with +X as
        // forward.
        var hand = Find(carry, ToyFigure.PathOf("Hand R")).Position - carry.Transform.Position;
        Assert.True(hand.X > 0.35f, $"carrying hand at {hand}");
        var wave = Posed(ToyFigureClips.Wave, 0.25f);
        var waving = Find(wave, ToyFigure.PathOf("Hand R")).Position.Y;
        var head = Find(wave, ToyFigure.PathOf("Head")).Position.Y;
        Assert.True(waving > head, $"waving hand at {waving}, head at {head}");
        var other = Find(wave, ToyFigure.PathOf("Hand L")).Position;
        Assert.True(other.Y < 1f && other.Z > 0.2f, $"resting hand at {other}");
    }
}
