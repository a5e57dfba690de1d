namespace Engine.Rendering;

/// <summary>
/// Everything one camera draws (or the screen overlay when <see cref="Camera"/> is null), already sorted.
/// The desktop draws <see cref="Opaque"/> front to back with depth, then <see cref="Transparent"/> and
/// <see cref="Items"/> merged by <see cref="SortKey"/> (back to front); mask items go into the mask target first.
/// </summary>
public sealed class DrawPass
{
    public Camera? Camera;
    /// <summary>Render target; null draws to the screen.</summary>
    public RenderTexture? Target;
    /// <summary>Pixel rectangle on the target, origin bottom-left.</summary>
    public Rect PixelRect;
    public CameraClearFlags ClearFlags;
    public Color Background;
    /// <summary>World to camera space (X right, Y up, Z forward), row vectors.</summary>
    public Matrix4x4 View = Matrix4x4.Identity;
    /// <summary>Camera space to clip space (Z and W as GL expects: -W..W), row vectors.</summary>
    public Matrix4x4 Projection = Matrix4x4.Identity;
    public bool Orthographic = true;
    public Vector3 CameraPosition;
    /// <summary>Sprite masks of this pass (drawn into the stencil, not visible).</summary>
    public readonly List<DrawItem> Masks = new();

    /// <summary>Whether any mask of this pass acts on <paramref name="item"/> (a mask with a custom sorting range acts on its range only).</summary>
    public bool AnyMaskAffects(in DrawItem item)
    {
        foreach (var m in Masks)
            if (m.Source is not SpriteMask mask || mask.Affects(item.Key)) return true;
        return false;
    }
    /// <summary>The 2D/UI queue: sprites, lines, particles, camera canvases.</summary>
    public readonly List<DrawItem> Items = new();
    /// <summary>Opaque mesh draws, nearest first.</summary>
    public readonly List<MeshDraw> Opaque = new();
    /// <summary>Transparent mesh draws by sort key (farthest first within a layer and order).</summary>
    public readonly List<MeshDraw> Transparent = new();
    /// <summary>Lights that reach this camera's layers.</summary>
    public readonly List<LightData> Lights = new();
    /// <summary>Index in <see cref="Lights"/> of the light whose shadow map this pass draws, or -1.</summary>
    public int ShadowLight = -1;
    /// <summary>Meshes that cast shadows, in view or not (a shadow can fall from outside the view).</summary>
    public readonly List<ShadowCaster> ShadowCasters = new();

    /// <summary>How <see cref="Items"/> were sorted last frame, tried first on the next.</summary>
    internal readonly DrawOrderMemory LastOrder = new();

    public bool HasMeshes => Opaque.Count > 0 || Transparent.Count > 0;

    /// <summary>
    /// The transparent meshes and the 2D items merged in drawing order (both lists are sorted by key):
    /// each step names a transparent mesh draw or an item by its index.
    /// </summary>
    public BackToFrontOrder BackToFront() => new(this);

    public struct BackToFrontOrder
    {
        private readonly DrawPass _pass;
        private int _item, _mesh;

        internal BackToFrontOrder(DrawPass pass) { _pass = pass; _item = 0; _mesh = 0; Current = default; }

        public (bool IsMesh, int Index) Current { get; private set; }

        public readonly BackToFrontOrder GetEnumerator() => this;

        public bool MoveNext()
        {
            var items = _pass.Items;
            var meshes = _pass.Transparent;
            if (_item >= items.Count && _mesh >= meshes.Count) return false;
            // On equal keys the mesh goes first, so a sprite on a transparent surface shows over it.
            if (_mesh < meshes.Count && (_item >= items.Count || meshes[_mesh].Key.CompareTo(items[_item].Key) <= 0))
                Current = (true, _mesh++);
            else
                Current = (false, _item++);
            return true;
        }
    }

    internal void Clear()
    {
        // Items are not cleared: the sorter overwrites them when the pass is filled.
        Masks.Clear(); Opaque.Clear(); Transparent.Clear(); Lights.Clear(); ShadowCasters.Clear();
        ShadowLight = -1;
    }

    public override string ToString() => $"{(Camera is null ? "Overlay" : Camera.Name)}: {Items.Count} items, {Opaque.Count} opaque, {Transparent.Count} transparent, {Masks.Count} masks";
}

/// <summary>A mesh drawn into the shadow map.</summary>
public struct ShadowCaster
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public Bounds Bounds;
    public Renderer Source;
}
