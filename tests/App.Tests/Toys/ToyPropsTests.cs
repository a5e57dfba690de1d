/*
 * Measures the geometry of three toys: the pop-it tray, the egg and the crops. The pop-it test
 * bakes the skinned bubble before, during and after a press, since its shape changes without its
 * transform moving. The egg and crop tests compare renderer bounds between separately built
 * models.
 */
using Content.Common.Toys;
using Engine;

namespace App.Tests.Toys;

public sealed class ToyPropsTests : ToyKitTestBase
{
    [Fact]
    public void A_pressed_pop_it_bubble_sinks_into_a_hollow_that_stays_above_the_tray_and_springs_back()
    {
        var popIt = ToyPopItTray.Build(3, 2);
        var bubble = Find(popIt, ToyPopItTray.BubbleName(2, 1)).GameObject;
        var skin = bubble.GetComponent<SkinnedMeshRenderer>()!;
        // The bubble's own origin serves as the height of the tray surface, and the baked vertices
        // below are compared with it directly.
        float trayTop = bubble.Transform.Position.Y;
        float up = skin.BakeMesh()!.Bounds.Max.Y;
        ToyPopItTray.SetPressed(bubble, 1f);
        // Baked again after SetPressed, because the earlier bake only describes the raised shape.
        var pressed = skin.BakeMesh()!;
        Assert.True(pressed.Bounds.Max.Y < up - 0.08f, $"dome top {up}, pressed {pressed.Bounds.Max.Y}");
        // The hollow's lowest point (at the middle) is still above the tray.
        var middle = pressed.Vertices.Where(v => MathF.Abs(v.X - bubble.Transform.Position.X) < 0.03f && MathF.Abs(v.Z - bubble.Transform.Position.Z) < 0.03f).Min(v => v.Y);
        // Only vertices within 0.03 of the centre on X and Z count, so the low rim cannot pass for
        // the hollow. The lower limit keeps the hollow from dipping into the tray, and the upper
        // one proves that it sank.
        Assert.InRange(middle, trayTop + 0.001f, trayTop + 0.07f);
        ToyPopItTray.SetPressed(bubble, 0f);
        Assert.Equal(up, skin.BakeMesh()!.Bounds.Max.Y, 4);
    }

    [Fact]
    public void Egg_pieces_fit_together_into_the_whole_egg()
    {
        var whole = ToyEgg.Whole().GetComponent<MeshRenderer>()!.Bounds;
        var pieces = ToyEgg.Pieces();
        var top = Find(pieces, "Shell top/Top piece").GetComponent<MeshRenderer>()!.Bounds;
        var bottom = Find(pieces, "Shell bottom/Bottom piece").GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(whole.Max.Y, top.Max.Y, 2);
        Assert.Equal(whole.Min.Y, bottom.Min.Y, 2);
        // The zigzag crack: the pieces overlap in height, and the bottom one holds the widest part.
        Assert.True(top.Min.Y < bottom.Max.Y, $"top from {top.Min.Y}, bottom to {bottom.Max.Y}");
        Assert.Equal(whole.Size.X, bottom.Size.X, 2);
    }

    [Fact]
    public void Crops_grow_taller_stage_by_stage_and_show_their_crop_when_ripe()
    {
        foreach (var kind in Enum.GetValues<ToyCrops.Kind>())
        {
            // The count is Ripe + 1 because stage 0 and the ripe stage are both included.
            var heights = Enumerable.Range(0, ToyCrops.Ripe + 1).Select(s => ToyCrops.Build(kind, s).Transform.Find("Plant")!.GetComponent<MeshRenderer>()!.Bounds.Max.Y).ToList();
            // Zipping the list with itself shifted by one pairs each stage with the next. Equal
            // heights pass, and a drop of up to 0.001 is tolerated.
            Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First - 1e-3f), $"{kind}: {string.Join(", ", heights)}");
            Assert.NotNull(ToyCrops.Build(kind, ToyCrops.Ripe).Transform.Find("Crop"));
        }
    }
}
