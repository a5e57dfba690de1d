/*
 * Verifies that toy models reuse mesh and material instances instead of creating their own. Assets
 * gathers the distinct instances behind a set of models, and the theory compares the result for
 * one model with that for fifty of the same kind. The last test covers the opposite need: a
 * different colour must get a separate material while the mesh stays shared.
 */
using Content.Common.Toys;
using Content.Common;
using Engine;

namespace App.Tests.Toys;

/// <summary>Equal models share their meshes and paints, so many of them draw as few batches.</summary>
public sealed class ToyKitSharingTests : ToyKitTestBase
{
    private static (HashSet<Mesh> meshes, HashSet<Material> paints, int renderers) Assets(IEnumerable<GameObject> models)
    {
        // Compared by reference, because two meshes with equal content but separate instances are
        // exactly what must be detected.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var paints = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        int renderers = 0;
        foreach (var m in models)
            foreach (var r in m.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                renderers++;
                // Ordinary renderers take their mesh from a MeshFilter, while skinned ones hold it
                // themselves, so both places are read.
                if (r.GetComponent<MeshFilter>()?.SharedMesh is { } mesh) meshes.Add(mesh);
                if (r is SkinnedMeshRenderer { SharedMesh: { } skinned }) meshes.Add(skinned);
                foreach (var p in r.SharedMaterials) if (p is not null) paints.Add(p);
            }
        return (meshes, paints, renderers);
    }

    [Theory]
    [InlineData("cow")]
    [InlineData("chicken")]
    [InlineData("child")]
    [InlineData("car")]
    [InlineData("apple")]
    [InlineData("pop-it")]
    public void Fifty_equal_models_use_the_meshes_and_paints_of_one(string kind)
    {
        Func<GameObject> make = kind switch
        {
            "cow" => () => ToyFarmAnimals.Cow(),
            "chicken" => () => ToyBirds.Chicken(),
            "child" => () => ToyPeople.Kid(),
            "car" => () => ToyCars.Car(),
            "apple" => () => ToyFruit.Build(ToyFruit.Kind.Apple),
            _ => () => ToyPopItTray.Build(),
        };
        var one = Assets(new[] { make() });
        // ToList builds the fifty models up front, so they exist together before their assets are
        // gathered.
        var fifty = Assets(Enumerable.Range(0, 50).Select(_ => make()).ToList());
        // Shows that the fifty models were complete; otherwise missing renderers could make the
        // set comparisons pass too easily.
        Assert.Equal(one.renderers * 50, fifty.renderers);
        Assert.True(one.meshes.SetEquals(fifty.meshes), $"{fifty.meshes.Count} meshes for fifty, {one.meshes.Count} for one");
        Assert.True(one.paints.SetEquals(fifty.paints), $"{fifty.paints.Count} paints for fifty, {one.paints.Count} for one");
    }

    [Fact]
    public void Different_colours_get_their_own_paint_and_the_same_shape()
    {
        var red = ToyTargets.Can(Art.Palette.Coral).GetComponent<MeshRenderer>()!;
        var blue = ToyTargets.Can(Art.Palette.Sky).GetComponent<MeshRenderer>()!;
        Assert.Same(red.GetComponent<MeshFilter>()!.SharedMesh, blue.GetComponent<MeshFilter>()!.SharedMesh);
        // Slot 1 carries the can's colour and must differ, while slot 0 is common to both cans.
        Assert.NotSame(red.SharedMaterials[1], blue.SharedMaterials[1]);
        Assert.Same(red.SharedMaterials[0], blue.SharedMaterials[0]);
        Assert.All(Enum.GetValues<ToyFruit.Kind>(), k => Assert.NotEqual(ToyFruit.LookOf(k).Skin, ToyFruit.InsideColor(k)));
        Assert.Same(ToyFruit.InsidePaint(ToyFruit.Kind.Kiwi), ToyFruit.InsidePaint(ToyFruit.Kind.Kiwi));
    }
}
