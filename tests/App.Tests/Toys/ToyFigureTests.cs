using Content.Common.Toys;
using Engine;

namespace App.Tests.Toys;

public sealed class ToyFigureTests : ToyKitTestBase
{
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
        var hand = Find(carry, ToyFigure.PathOf("Hand R")).Position - carry.Transform.Position;
        Assert.True(hand.X > 0.35f, $"carrying hand at {hand}");
        var wave = Posed(ToyFigureClips.Wave, 0.25f);
        var waving = Find(wave, ToyFigure.PathOf("Hand R")).Position.Y;
        var head = Find(wave, ToyFigure.PathOf("Head")).Position.Y;
        Assert.True(waving > head, $"waving hand at {waving}, head at {head}");
        var other = Find(wave, ToyFigure.PathOf("Hand L")).Position;
        Assert.True(other.Y < 1f && other.Z > 0.2f, $"resting hand at {other}");
    }

    public static TheoryData<string> Clips => new(ToyFigureClips.All);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_poses_the_body_without_stretching_it_at_its_start_middle_and_end(string clip)
    {
        foreach (float at in new[] { 0f, 0.5f, 0.999f })
        {
            var figure = Posed(clip, at);
            var body = figure.Transform.Find("Body")!.GetComponent<SkinnedMeshRenderer>()!;
            var rest = body.SharedMesh!.RawVertices;
            var posed = body.BakeMesh()!.Vertices;
            var tris = body.SharedMesh.Triangles;
            float worst = 0;
            for (int i = 0; i < tris.Length; i += 3)
                for (int k = 0; k < 3; k++)
                {
                    int a = tris[i + k], b = tris[i + (k + 1) % 3];
                    float restLength = Vector3.Distance(rest[a], rest[b]);
                    if (restLength > 1e-4f) worst = MathF.Max(worst, Vector3.Distance(posed[a], posed[b]) / restLength);
                }
            Assert.True(worst < 1.5f, $"{clip} at {at}: an edge stretched {worst:0.00} times");
            var bounds = body.Bounds;
            var size = bounds.Size;
            var centre = bounds.Center - figure.Transform.Position;
            Assert.True(size.X < 1.9f && size.Y < 2.6f && size.Z < 1.9f, $"{clip} at {at}: posed body {size}");
            Assert.True(bounds.Min.Y > -0.12f && MathF.Abs(centre.X) < 0.6f && MathF.Abs(centre.Z) < 0.6f, $"{clip} at {at}: body from {bounds.Min} to {bounds.Max}");
        }
    }

    [Fact]
    public void The_face_blinks_shut_and_opens_again()
    {
        var figure = ToyPeople.Kid();
        var face = Find(figure, ToyFigure.PathOf("Head") + "/Face").GetComponent<SkinnedMeshRenderer>()!;
        int shape = face.SharedMesh!.GetBlendShapeIndex(ToyFace.BlinkShape);
        Assert.True(shape >= 0);
        var seen = new List<float>();
        for (int i = 0; i < 180; i++)
        {
            host.Step(1, Dt);
            seen.Add(face.GetBlendShapeWeight(shape));
        }
        Assert.True(seen.Max() > 60f && seen[^1] < 100f && seen.Count(w => w == 0f) > 120, $"weights up to {seen.Max()}");
        // Shut, the eyes are slits: the vertices the shape moves span a small part of their open height.
        face.SetBlendShapeWeight(shape, 0f);
        var open = face.BakeMesh()!.Vertices;
        face.SetBlendShapeWeight(shape, 100f);
        var shut = face.BakeMesh()!.Vertices;
        var eyes = Enumerable.Range(0, open.Length).Where(i => Vector3.Distance(open[i], shut[i]) > 1e-4f).ToList();
        Assert.NotEmpty(eyes);
        float Span(Vector3[] v, IEnumerable<int> idx) => idx.Max(i => v[i].Y) - idx.Min(i => v[i].Y);
        foreach (var eye in eyes.GroupBy(i => open[i].Z > 0))
            Assert.True(Span(shut, eye) < 0.25f * Span(open, eye), $"shut {Span(shut, eye)}, open {Span(open, eye)}");
    }
}
