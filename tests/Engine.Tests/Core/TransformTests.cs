/*
 * Checks the placement of objects in a parent chain, their order and lookup among siblings, and
 * the conversion between Euler angles and rotations. World values are derived from the local ones
 * through the parents, so the tests set one side and read the other. A host is opened first in the
 * tests that create game objects.
 */
using Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations go through sines and cosines, so results are compared within 0.0001 and not for
    /// equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var host = new Host(HostOptions.Headless());
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale comes first, then rotation, then position: (1, 0, 0) doubles to (2, 0, 0), a
        // quarter turn about z makes it (0, 2, 0), and the parent's place adds 10 to x.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);
        // Only the parent moves here, so the child's world position must not be a stale value from
        // the earlier read.
        parent.Transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_placement()
    {
        using var host = new Host(HostOptions.Headless());
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(5, 5, 0);
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(1, 1, 0);
        // With true the world position stays, so the local one becomes (1, 1) - (5, 5) = (-4, -4).
        // With false, further down, the local (1, 1) stays and the world position becomes (6, 6).
        b.Transform.SetParent(a.Transform, true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        Near(new Vector3(-4, -4, 0), b.Transform.LocalPosition);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, false);
        Near(new Vector3(6, 6, 0), c.Transform.Position);
    }

    [Fact]
    public void Siblings_paths_and_component_lookups()
    {
        using var host = new Host(HostOptions.Headless());
        var root = new GameObject("root");
        var x = new GameObject("x"); x.Transform.SetParent(root.Transform);
        var y = new GameObject("y"); y.Transform.SetParent(root.Transform);
        var deep = new GameObject("deep"); deep.Transform.SetParent(y.Transform);
        var rec = deep.AddComponent<Recorder>();
        // Moving y to the front pushes x back, though x was parented first.
        y.Transform.SetSiblingIndex(0);
        Assert.Equal(new[] { "y", "x" }, root.Transform.Children.Select(c => c.Name));
        Assert.Same(deep.Transform, root.Transform.Find("y/deep"));
        Assert.Null(root.Transform.Find("x/deep"));
        Assert.Same(rec, root.GetComponentInChildren<Recorder>());
        // An inactive parent hides everything below it from the plain search, even though deep
        // itself was not switched off.
        y.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(rec, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(rec, deep.GetComponentInParent<Recorder>(true));
        // The root cannot go under its own descendant, which would close the parent chain into a
        // loop.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
    }

    /// <summary>
    /// 270 has to come back as 270 and not as the equal turn of -90, so the range of the returned
    /// angles is checked too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back);
    }
}
