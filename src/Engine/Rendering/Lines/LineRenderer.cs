using Engine.Rendering;

namespace Engine;

/// <summary>
/// Draws a ribbon through its positions (world space, or local to the transform), in the plane of the
/// transform's X and Y axes. Width runs from <see cref="StartWidth"/> to <see cref="EndWidth"/> (or follows
/// <see cref="WidthCurve"/>), colour along <see cref="ColorGradient"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private List<Vector3> _positions = new();
    [NonSerialized] private RibbonMeshes? _meshes;
    // Made once: a method group passed each frame would make a new delegate each frame.
    [NonSerialized] private Func<float, float>? _widthAt;
    [NonSerialized] private Func<float, Color>? _colorAt;
    [NonSerialized] private readonly List<Vector3> _world = new();

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Width over 0..1 of the length, times <see cref="WidthMultiplier"/>; overrides start/end width when set.</summary>
    public AnimationCurve? WidthCurve { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Which way the ribbon faces; <see cref="LineAlignment.View"/> suits lines in a 3D scene.</summary>
    public LineAlignment Alignment { get; set; } = LineAlignment.TransformZ;

    /// <summary>
    /// How the texture lies along the line: stretched once over its length, or tiled, repeating once per world unit
    /// times the material's "_MainTex" tiling x (dotted trails). Tiling needs a texture whose wrap mode repeats.
    /// </summary>
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    public Color StartColor
    {
        get => ColorGradient.Evaluate(0);
        set => ColorGradient = Gradient.Between(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1);
        set => ColorGradient = Gradient.Between(StartColor, value);
    }

    public int PositionCount
    {
        get => _positions.Count;
        set
        {
            value = Math.Max(0, value);
            while (_positions.Count > value) _positions.RemoveAt(_positions.Count - 1);
            while (_positions.Count < value) _positions.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(IEnumerable<Vector3> positions) => _positions = positions.ToList();

    /// <summary>Copies the points into the line's own list (no new list, for lines refilled every frame).</summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        if (ReferenceEquals(positions, _positions)) return;
        _positions.Clear();
        for (int i = 0; i < positions.Count; i++) _positions.Add(positions[i]);
    }

    public Vector3[] GetPositions() => _positions.ToArray();

    public float WidthAt(float t) => (WidthCurve is { Length: > 0 } curve ? curve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    public override Bounds Bounds
    {
        get
        {
            var pts = WorldPositions();
            if (pts.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(pts[0], Vector3.Zero);
            foreach (var p in pts) b.Encapsulate(p);
            b.Expand(MathF.Max(WidthAt(0), WidthAt(1)));
            return b;
        }
    }

    private List<Vector3> WorldPositions()
    {
        _world.Clear();
        if (UseWorldSpace) _world.AddRange(_positions);
        else foreach (var p in _positions) _world.Add(Transform.TransformPoint(p));
        return _world;
    }

    protected override void Emit(RenderContext context)
    {
        if (_positions.Count < 2) return;
        var pts = WorldPositions();
        var center = Vector3.Zero;
        foreach (var p in pts) center += p;
        context.BeginRenderer(this, center / pts.Count);
        var mesh = (_meshes ??= new RibbonMeshes()).Next(context, Alignment);
        var facing = RibbonMeshes.FacingAxis(context, Alignment, Transform, center / pts.Count);
        float tiles = TextureMode == LineTextureMode.Tile ? (Material?.MainTextureScale.X ?? 1f) : 0f;
        StripMesh.Build(mesh, pts, facing, _widthAt ??= WidthAt, _colorAt ??= t => ColorGradient.Evaluate(t), Loop, tiles);
        context.Add(new DrawItem { Kind = DrawKind.Mesh, Mesh = mesh, Color = Color.White, Texture = Material?.MainTexture }, this);
    }
}
