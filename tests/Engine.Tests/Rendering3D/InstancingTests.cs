/*
 * Covers the step from a pass's list of mesh draws to groups that can be drawn together. Each
 * MeshDraw is reduced to a BatchKey, and InstanceGrouper collects the positions of equal keys. The
 * tests check the grouping of a real scene, which differences between two draws keep their keys
 * apart, and the reuse of one grouper for several lists.
 */
using Engine;
using Engine.Desktop.Rendering;
using Engine.Rendering;

namespace Engine.Tests.Rendering3D;

/// <summary>How the desktop groups a pass's mesh draws into instanced draws (the draw list itself is left as built).</summary>
public class InstancingTests
{
    /// <summary>
    /// Needs a camera in the scene, since the first pass of the frame is taken.
    /// </summary>
    private static DrawPass Pass(Host host) => host.GetSystem<RenderSystem>().BuildFrame().Passes[0];

    /// <summary>
    /// The grouper is driven in a fixed order: Begin with the count, one Add per draw, then End
    /// before any group is read. Members gives indices in the order of the Add calls, so they lead
    /// straight back into the draw list.
    /// </summary>
    private static List<string[]> Groups(List<MeshDraw> draws)
    {
        var grouper = new InstanceGrouper<BatchKey>();
        grouper.Begin(draws.Count);
        foreach (var d in draws) grouper.Add(new BatchKey(d));
        grouper.End();
        var groups = new List<string[]>();
        for (int g = 0; g < grouper.GroupCount; g++)
        {
            var names = new List<string>();
            foreach (int i in grouper.Members(g)) names.Add(draws[i].Source.Name);
            groups.Add(names.ToArray());
        }
        return groups;
    }

    [Fact]
    public void Opaque_draws_of_one_mesh_and_material_form_one_group_in_order_of_their_nearest_member()
    {
        using var host = new Host(HostOptions.Headless());
        Scene3D.Camera();
        Material soil = Scene3D.Lit("soil"), stone = Scene3D.Lit("stone");
        var tile = MeshKit.Box(Vector3.One);
        for (int i = 0; i < 4; i++) Scene3D.Mesh("tile" + i, tile, new Vector3(0, 0, 3 + 2 * i), soil);
        Scene3D.Mesh("stone", tile, new Vector3(1, 0, 4), stone);
        Scene3D.Mesh("ball", MeshKit.Sphere(0.5f), new Vector3(-1, 0, 6), soil);

        var pass = Pass(host);
        var listed = pass.Opaque.Select(d => d.Source.Name).ToArray();

        // Sorted by depth: tiles at z = 3, 5, 7 and 9, the stone at 4 and the ball at 6.
        Assert.Equal(new[] { "tile0", "stone", "tile1", "ball", "tile2", "tile3" }, listed);
        // Groups stand in the order of their first member, so tile1 to tile3 move ahead of the
        // stone to join tile0. The ball shares the soil material but not the mesh, so it gets its
        // own group.
        Assert.Equal(new[] { new[] { "tile0", "tile1", "tile2", "tile3" }, new[] { "stone" }, new[] { "ball" } }, Groups(pass.Opaque));
    }

    [Theory]
    // What one of two otherwise equal tiles changes: whether they may still share a draw.
    [InlineData("nothing", true)]
    [InlineData("material", false)]
    [InlineData("material version", false)]
    [InlineData("cull", false)]
    [InlineData("receive shadows", false)]
    [InlineData("submesh", false)]
    [InlineData("world", true)]
    public void Draws_merge_only_when_mesh_material_state_and_shadow_receiving_agree(string change, bool merges)
    {
        using var host = new Host(HostOptions.Headless());
        var soil = Scene3D.Lit("soil");
        var a = new MeshDraw { Mesh = MeshKit.Box(Vector3.One), Material = soil, State = RenderState.Opaque, ReceiveShadows = true };
        // MeshDraw is a value type, so this is a separate copy and the changes below leave a
        // untouched.
        var b = a;
        switch (change)
        {
            case "material": b.Material = Scene3D.Lit("soil too"); break;
            case "cull": b.State.Cull = CullMode.Off; break;
            case "receive shadows": b.ReceiveShadows = false; break;
            case "submesh": b.SubMesh = 1; break;
            case "world": b.World = Matrix4x4.CreateTranslation(3, 0, 0); break;
        }
        // This key is made before the material changes. Both draws still point to the same
        // material, but the key made afterwards sees its newer version and no longer matches.
        var keyA = new BatchKey(a);
        if (change == "material version") soil.Color = Color.FromHex("#8B5E3C");
        Assert.Equal(merges, keyA.Equals(new BatchKey(b)));
    }

    [Fact]
    public void A_grouper_used_again_forgets_the_last_list()
    {
        var grouper = new InstanceGrouper<int>();
        grouper.Begin(5);
        foreach (int k in new[] { 7, 3, 7, 7, 3 }) grouper.Add(k);
        grouper.End();
        Assert.Equal(2, grouper.GroupCount);
        // Key 7 came first and owns group 0, at positions 0, 2 and 3.
        Assert.Equal(new[] { 0, 2, 3 }, grouper.Members(0).ToArray());
        Assert.Equal(new[] { 1, 4 }, grouper.Members(1).ToArray());

        // A longer list than the arrays first held, with a key from before.
        grouper.Begin(600);
        // Every third item is 3, giving 200 against 400. Key 3 now comes first and must get group
        // 0, although it was group 1 in the last list.
        for (int i = 0; i < 600; i++) grouper.Add(i % 3 == 0 ? 3 : 9);
        grouper.End();
        Assert.Equal(2, grouper.GroupCount);
        Assert.Equal(200, grouper.Members(0).Length);
        Assert.Equal(400, grouper.Members(1).Length);
        Assert.Equal(1, grouper.Members(1)[0]);
    }
}
