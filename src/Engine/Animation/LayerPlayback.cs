/*
 * Plays one layer as a current state plus an optional fade into a next one. Advance moves both
 * clocks, gathers the events each crosses and ends the fade when its time is up; Sample writes the
 * current pose, then the next one over it. Both do nothing until Current has a state, and they use
 * Next only while InTransition is true.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>Run-time state of one controller layer: the current state, the state it is fading into, and the fade.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorControllerLayer layer, int index)
    {
        Layer = layer;
        Index = index;
        Weight = index == 0 ? 1f : layer.DefaultWeight;
    }

    public AnimatorControllerLayer Layer { get; }
    public int Index { get; }
    public float Weight;
    public readonly StatePlayback Current = new();
    public StatePlayback Next = new();
    public bool InTransition;
    public float TransitionDuration;
    public float TransitionElapsed;

    /// <summary>
    /// A duration of zero counts as fully faded, which avoids dividing by it; 0.1 elapsed of 0.4
    /// gives 0.25.
    /// </summary>
    public float TransitionWeight => TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public void Advance(float delta, List<AnimationEvent> crossed)
    {
        if (Current.State is null) return;
        Current.Advance(delta, crossed);
        if (!InTransition) return;
        Next.Advance(delta, crossed);
        // The size of delta is added, so the fade still progresses when time runs backwards.
        TransitionElapsed += MathF.Abs(delta);
        if (TransitionElapsed + 1e-6f >= TransitionDuration) FinishTransition();
    }

    public void FinishTransition()
    {
        if (!InTransition) return;
        Current.CopyFrom(Next);
        InTransition = false;
        TransitionElapsed = TransitionDuration = 0f;
    }

    /// <summary>Writes this layer's pose over what the clips in <paramref name="written"/> (lower layers) wrote, and adds its own.</summary>
    public void Sample(List<BoundClip?> written)
    {
        float weight = Index == 0 ? 1f : Weight;
        if (weight <= 0f || Current.State is null) return;
        Current.Bound?.Sample(Current.SampleTime(), weight, CollectionsMarshal.AsSpan(written));
        written.Add(Current.Bound);
        if (!InTransition) return;
        // Current's clip is already in the list, so Next blends over it too; the span is taken
        // again because Add may move the list's storage.
        Next.Bound?.Sample(Next.SampleTime(), weight * TransitionWeight, CollectionsMarshal.AsSpan(written));
        written.Add(Next.Bound);
    }
}
