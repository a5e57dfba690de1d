/*
 * Tests EngineObject.Instantiate, which copies an object with its children and components. A
 * Holder component carries the kinds of field a copy must handle: references inside and outside
 * the copied tree, lists, arrays, nested plain objects, an event slot and plain values. Templates
 * are built in a callback to BuildTemplate and stay asleep, so awakeCount tells apart what ran on
 * a template and on its copy.
 */
using Engine;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// A plain class, not an engine object, so a copy needs its own instance while the target
    /// inside it is still remapped.
    /// </summary>
    [Serializable]
    public sealed class Step
    {
        public string label = "";
        public GameObject? target;
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? inner;
        public Transform? innerTransform;
        public GameObject? outer;
        public List<Holder> peers = new();
        public Holder[] peerArray = Array.Empty<Holder>();
        public List<Step> steps = new();
        public EventSlot onDone = new();
        public float speed = 1f;
        internal int setting;
        public int awakeCount;
        /// <summary>
        /// Adds 100 so that calls through onDone can be told from Awake, which adds 1.
        /// </summary>
        public void Done() => awakeCount += 100;
        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_remaps_inner_references_keeps_outer_ones_and_names_the_clone()
    {
        using var host = new Host(HostOptions.Headless());
        var outside = new GameObject("outside");
        Holder? rootHolder = null;
        var template = host.Scenes.BuildTemplate("Tpl", root =>
        {
            var child = new GameObject("child");
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalPosition = new Vector3(1, 2, 0);
            rootHolder = root.AddComponent<Holder>();
            var childHolder = child.AddComponent<Holder>();
            rootHolder.inner = child;
            rootHolder.innerTransform = child.Transform;
            rootHolder.outer = outside;
            rootHolder.peers.Add(childHolder);
            rootHolder.peerArray = new[] { childHolder, rootHolder };
            rootHolder.steps.Add(new Step { label = "go", target = child });
            rootHolder.onDone.Bind(childHolder, nameof(Holder.Done));
            rootHolder.speed = 4f;
            rootHolder.setting = 9;
        });
        Assert.Equal(0, rootHolder!.awakeCount); // templates never run

        var copy = EngineObject.Instantiate(template);
        var h = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Transform.Find("child")!.GameObject;
        Assert.Equal("Tpl(Clone)", copy.Name);
        Assert.Equal("child", copiedChild.Name);
        Assert.Same(copiedChild, h.inner);
        Assert.Same(copiedChild.Transform, h.innerTransform);
        // This object lies outside the template's tree, so the copy shares it; references into the
        // tree point to the copied objects.
        Assert.Same(outside, h.outer);
        Assert.Same(copiedChild.GetComponent<Holder>(), h.peers[0]);
        Assert.Same(h, h.peerArray[1]);
        Assert.NotSame(rootHolder.steps[0], h.steps[0]);
        Assert.Same(copiedChild, h.steps[0].target);
        Assert.Equal(4f, h.speed);
        Assert.Equal(9, h.setting);
        Assert.Equal(new Vector3(1, 2, 0), copiedChild.Transform.LocalPosition);
        // The count was 0 in the template, so 1 means the copy woke once.
        Assert.Equal(1, h.awakeCount);

        h.onDone.Invoke();
        // 1 from the child's own Awake plus 100 from Done gives 101: the copied slot calls the
        // copied child, and the template's child stays at 0.
        Assert.Equal(101, copiedChild.GetComponent<Holder>()!.awakeCount);
        Assert.Equal(0, template.Transform.Find("child")!.GetComponent<Holder>()!.awakeCount);
    }

    [Fact]
    public void Overloads_place_the_copy_under_a_parent_or_at_a_position()
    {
        using var host = new Host(HostOptions.Headless());
        var template = host.Scenes.BuildTemplate("T", root => root.Transform.LocalPosition = new Vector3(1, 0, 0));
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        // Without a position, the template's local x of 1 is kept under the parent at 10, giving
        // 11.
        Assert.Equal(new Vector3(11, 0, 0), local.Transform.Position);

        var placed = EngineObject.Instantiate(template, new Vector3(0, 5, 0), Quaternion.Identity, parent.Transform);
        // The position given is in world space, so the parent's 10 is not added.
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        Assert.Same(parent.Transform, placed.Transform.Parent);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_that_component()
    {
        using var host = new Host(HostOptions.Headless());
        var go = new GameObject("live");
        var h = go.AddComponent<Holder>();
        h.speed = 2f;
        // The whole game object is cloned, and the result is the Holder on the clone.
        var copy = EngineObject.Instantiate(h);
        Assert.NotSame(h, copy);
        Assert.Equal("live(Clone)", copy.GameObject.Name);
        Assert.Equal(2f, copy.speed);
    }
}
