using System.Collections;
using CuttingGame.Extensions;
using Engine;

namespace CuttingGame;

/// <summary>
/// The blade over the belt. A cut routine casts a ray along the blade's forward axis; a sliceable item under it is
/// cut in two along the plane through the blade square to its right axis, and both halves become bodies. The cut
/// blocks the frame while a worker task does it, so it has to be quick (well within a frame for a toy's mesh).
/// </summary>
public class Blade : Behaviour
{
    /// <summary>A tag of <see cref="SliceableItem"/> whose cut raises <see cref="Event"/> as well.</summary>
    [Serializable]
    public sealed class SpecialItem
    {
        public string Tag = "";
        public EventSlot Event = new();
    }

    /// <summary>Index counts from which a right half is too big for a convex hull and stays a static surface.</summary>
    public const int ConcaveFromIndexCount = 2103;

    public Material? CapMaterial;
    public EventSlot OnItemCut = new();
    public EventSlot OnNonSlicibleItemCut = new();
    public List<SpecialItem> _specialItems = new();

    [NonSerialized] internal CancellationTokenSource? _previousTaskCancel;
    [NonSerialized] internal bool _invoke;
    [NonSerialized] internal Dictionary<string, EventSlot> _specialItemsDictionary = new();

    protected override void Start()
    {
        _specialItemsDictionary = new Dictionary<string, EventSlot>();
        foreach (var item in _specialItems) _specialItemsDictionary[item.Tag] = item.Event;
        CutEvent();
    }

    protected override void OnDestroy()
    {
        _previousTaskCancel?.Dispose();
        _previousTaskCancel = null;
    }

    /// <summary>Starts a cut routine unless one is pending.</summary>
    public void CutEvent()
    {
        if (_invoke) return;
        StartCoroutine(cutRutine());
    }

    public void SetCapMaterieal(Material material) => CapMaterial = material;

    private IEnumerator cutRutine()
    {
        _invoke = true;
        yield return new WaitForSeconds(0.01f);
        _invoke = false;
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) yield break;
        var target = hit.Collider!.GameObject;
        if (target.GetComponent<NonSliceableItem>() is { } hard)
        {
            if (hard.isInvoked()) yield break;
            OnNonSlicibleItemCut.Invoke();
            hard.Cut();
            yield break;
        }
        if (target.GetComponent<Renderer>() is null) yield break;
        // The source's own timer is disposed with it; the cut's linked source is disposed at the next cut.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        Cut(target, timeout.Token);
    }

    /// <summary>Cuts <paramref name="target"/> along the blade's plane: it becomes "LeftSide" and a new "RightSide" beside it.</summary>
    public void Cut(GameObject target, CancellationToken cancellationToken)
    {
        try
        {
            if (target.GetComponent<SliceableItem>() is { } item)
            {
                if (item.GetInsideMaterial() is { } inside) CapMaterial = inside;
                if (_specialItemsDictionary.TryGetValue(item.GetTag(), out var special))
                {
                    special?.Invoke();
                    Debug.Log("smash");
                }
            }
            _previousTaskCancel?.Cancel();
            _previousTaskCancel?.Dispose();
            _previousTaskCancel = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            var token = _previousTaskCancel.Token;
            token.ThrowIfCancellationRequested();

            var filter = target.GetComponent<MeshFilter>() ?? throw new InvalidOperationException(target.Name + " has no mesh filter");
            var renderer = target.GetComponent<MeshRenderer>() ?? throw new InvalidOperationException(target.Name + " has no mesh renderer");
            var mesh = filter.SharedMesh ?? throw new InvalidOperationException(target.Name + " has no mesh");
            var materials = renderer.SharedMaterials.ToList();
            int capSubMeshIndex = CapMaterial is null ? -1 : materials.IndexOf(CapMaterial);
            if (capSubMeshIndex < 0)
            {
                capSubMeshIndex = materials.Count;
                materials.Add(CapMaterial);
            }

            var plane = LocalPlane(target.Transform);
            var (left, right) = MeshExtensions.Cut(mesh, plane, capSubMeshIndex, token);
            var shared = materials.ToArray();

            target.Name = "LeftSide";
            filter.SharedMesh = left;
            renderer.SharedMaterials = shared;

            var rightSide = new GameObject("RightSide");
            rightSide.Transform.Position = target.Transform.Position;
            rightSide.Transform.Rotation = target.Transform.Rotation;
            rightSide.Transform.LocalScale = target.Transform.LocalScale;
            rightSide.Transform.SetParent(target.Transform.Parent, true);
            rightSide.Layer = target.Layer;
            rightSide.AddComponent<MeshFilter>().SharedMesh = right;
            rightSide.AddComponent<MeshRenderer>().SharedMaterials = shared;

            if (target.GetComponent<Collider>() is { } old) Destroy(old);
            var leftCollider = target.AddComponent<MeshCollider>();
            leftCollider.Convex = true;
            leftCollider.SharedMesh = left;

            AddHalfCollider(rightSide);
            if (target.GetComponent<Rigidbody>() is null) target.AddComponent<Rigidbody>();
            OnItemCut.Invoke();
        }
        catch (OperationCanceledException)
        {
            // Asked for: a newer cut or the time limit took over. Nothing went wrong.
            Debug.Log("The cut of " + target.Name + " was cancelled");
        }
        catch (Exception e)
        {
            Debug.LogError("The cut of " + target.Name + " failed: " + e);
        }
    }

    /// <summary>Convex with a body while the half is small enough for a hull; a static concave surface beyond that.</summary>
    internal static void AddHalfCollider(GameObject half)
    {
        var collider = half.AddComponent<MeshCollider>();
        var mesh = half.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh is null)
        {
            Debug.Log("Mesh filter or shared mesh is missing!");
            return;
        }
        int indices = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) indices += mesh.GetIndexCount(s);
        if (indices < ConcaveFromIndexCount)
        {
            collider.Convex = true;
            if (half.GetComponent<Rigidbody>() is null) half.AddComponent<Rigidbody>();
        }
        else collider.Convex = false;
        collider.SharedMesh = mesh;
    }

    /// <summary>The blade's plane in the target's own space: through the blade, square to the blade's right axis.</summary>
    private Plane LocalPlane(Transform target)
    {
        var normal = Vector3.Transform(Transform.Right, Quaternion.Inverse(target.Rotation));
        var point = target.InverseTransformPoint(Transform.Position);
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }
}
