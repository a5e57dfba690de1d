/*
 * Walks through the toybox sample's nine pages as the shelf turns them by itself, and measures
 * each model against its turntable from the bounds of its renderers. After the last page the shelf
 * has to be back at page 0, where a tap on the first stage must bring the camera close and hold
 * the page.
 */
using Content.Samples.Toybox;
using Engine;

namespace App.Tests.Samples;

public sealed class ToyboxSampleTests : AppTestBase
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Every_page_shows_its_models_standing_on_their_turntables_and_a_tap_looks_closely()
    {
        host.Scenes.Register(ToyboxTestScene.Name, ToyboxTestScene.Build);
        host.Scenes.LoadAsync(0);
        host.Step(2, Dt);
        var shelf = Camera.Main!.GetComponent<ToyboxShelf>()!;
        Assert.Equal(9, shelf.PageCount);
        for (int page = 0; page < shelf.PageCount; page++)
        {
            Assert.Equal(page, shelf.Current);
            // These 3 frames come on top of PageSeconds on each page: 27 frames, or 0.45 seconds,
            // over nine pages. That drift has to stay below one page's time, or the page check
            // above fails.
            host.Step(3, Dt);
            var stages = EngineObject.FindObjectsOfType<Transform>().Where(t => t.GameObject.Name.StartsWith("Stage ", StringComparison.Ordinal)).ToList();
            Assert.InRange(stages.Count, 6, 8);
            foreach (var stage in stages)
            {
                var spinner = stage.Find("Spinner")!;
                var model = spinner.GetChild(0);
                // Skinned parts are posed now (nothing draws them headless).
                var bounds = model.GetComponentsInChildren<Renderer>().Select(r => r is SkinnedMeshRenderer s ? s.BakeMesh()!.Bounds : r.Bounds).ToList();
                // The union starts from a real box, as one starting at the origin would stretch to
                // include it. A model without a renderer fails here.
                var b = bounds[0];
                foreach (var r in bounds) b.Encapsulate(r);
                // Within the plate (a little over its rim for wings and ladders), resting on it, not floating.
                var centre = stage.Position;
                // The farthest side of the box on X or Z counts: sides at -1.2 and +1.6 from the
                // centre give a reach of 1.6, which passes.
                float reach = MathF.Max(MathF.Max(MathF.Abs(b.Min.X - centre.X), MathF.Abs(b.Max.X - centre.X)), MathF.Max(MathF.Abs(b.Min.Z - centre.Z), MathF.Abs(b.Max.Z - centre.Z)));
                Assert.True(reach < 1.75f, $"{model.GameObject.Name} reaches {reach} from its turntable's middle");
                Assert.InRange(b.Min.Y, spinner.Position.Y - 0.2f, spinner.Position.Y + 0.35f);
            }
            host.RunFor(ToyboxTestScene.PageSeconds, Dt);
        }
        Assert.Equal(0, shelf.Current);

        var first = Camera.Main!.WorldToScreenPoint(ToyboxShelf.StageAt(0, 4) + new Vector3(0, 0.8f, 0));
        host.Input.SetPointer(new Vector2(first.X, first.Y));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        // Two page times would normally turn the page, so Current still being 0 shows that the
        // close look holds it.
        host.RunFor(ToyboxTestScene.PageSeconds * 2, Dt);
        Assert.Equal((0, 0), (shelf.Current, shelf.Zoomed));
        Assert.True(Vector3.Distance(Camera.Main.Transform.Position, ToyboxShelf.StageAt(0, 4)) < 9f);
    }
}
