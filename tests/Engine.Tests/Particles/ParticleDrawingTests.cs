/*
 * Emits three motionless particles from one point, builds a render frame and checks that each
 * becomes its own quad with the right corners, colour and sorting place. Clearing the system and
 * building the frame again must leave no quads from its renderer.
 */
using Engine;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Particles;

public class ParticleDrawingTests
{
    [Fact]
    public void each_live_particle_is_a_camera_facing_quad_of_its_size_and_colour_in_its_sorting_place()
    {
        using var host = new Host(HostOptions.Headless());
        RenderFixtures.MainCamera();
        RenderFixtures.Renderer("behind", order: 0);
        var go = new GameObject("Sparks");
        go.Transform.Position = new Vector3(2, 1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.StartSpeed = 0f;
        ps.StartSize = 0.5f;
        ps.StartColor = Color.Yellow;
        ps.Shape.ShapeType = ParticleSystemShapeType.Point;
        // The renderer is not added here; adding the ParticleSystem brings it along.
        var renderer = go.GetComponent<ParticleSystemRenderer>()!;
        renderer.SortingOrder = 5;
        ps.Emit(3);

        var items = host.GetSystem<RenderSystem>().BuildFrame().Passes[0].Items;
        // Sorting order 0 is drawn before the particles' order 5, so the plain renderer comes
        // first in the pass.
        Assert.Equal("behind", items[0].Source!.Name);
        var quads = items.Where(i => i.Source == renderer).ToList();
        Assert.Equal(3, quads.Count);
        Assert.All(quads, q =>
        {
            Assert.Equal(Color.Yellow, q.Color);
            // A size of 0.5 reaches 0.25 each way from (2, 1), giving opposite corners (1.75,
            // 0.75) and (2.25, 1.25).
            Assert.Equal(new Vector3(1.75f, 0.75f, 0), q.V0);
            Assert.Equal(new Vector3(2.25f, 1.25f, 0), q.V2);
            Assert.NotNull(q.Texture);
        });
        Assert.Equal(new Vector3(2, 1, 0), renderer.Bounds.Center);

        ps.Clear();
        Assert.DoesNotContain(host.GetSystem<RenderSystem>().BuildFrame().Passes[0].Items, i => i.Source == renderer);
    }
}
