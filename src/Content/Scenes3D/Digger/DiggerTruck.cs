using Content.Common.Toys;
using Engine;
using Engine.UI;

namespace Content.Scenes3D.Digger;

/// <summary>The dump truck beside the field with its heap in the bed, the dump zone in front of it, the point the digger drives itself to, and the safe area between truck and field.</summary>
internal static class DiggerTruck
{
    public const float Scale = 2.2f;

    public sealed record Parts(Transform Truck, Animator Animator, BlendShapeController Heap, Transform DumpPoint, OffScreenIndicator Indicator);

    public static Parts Build(Vector3 at, float faceYaw)
    {
        var rig = new GameObject("Truck Rig");
        rig.Transform.Position = at;
        rig.Transform.LocalEulerAngles = new Vector3(0, faceYaw, 0);
        var truck = ToyVehicle.Build("Dump truck", ToyVehicle.Truck with { Body = Color.FromHex("#FF9F1C") });
        truck.Transform.SetParent(rig.Transform, false);
        truck.Transform.LocalScale = new Vector3(Scale);
        foreach (var c in truck.GetComponentsInChildren<Collider>(true)) EngineObject.Destroy(c);
        var bed = truck.Transform.Find("Arm")!;
        var heapSkin = ToyDiggerField.HeapOn(bed, new Vector3(0.88f, 0.17f, 0), new Vector3(1.5f, 1.2f, 1.1f), Color.FromHex("#7CC46A"));
        var heap = rig.AddComponent<BlendShapeController>();
        heap.skinnedMeshRenderer = heapSkin;
        heap.incrementAmount = 12f;
        heap.maxWeight1 = 100f;
        heap.maxWeight2 = 100f;
        var animator = rig.AddComponent<Animator>();
        animator.RuntimeAnimatorController = DiggerClips.Truck();
        var indicator = truck.AddComponent<OffScreenIndicator>();
        indicator.targetOffset = new Vector3(0, 4f, 0);
        indicator.Enabled = false;
        return new Parts(truck.Transform, animator, heap, rig.Transform, indicator);
    }

    /// <summary>A trigger box tagged for the game, standing on the ground.</summary>
    public static GameObject Zone(string name, string tag, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return go;
    }
}
