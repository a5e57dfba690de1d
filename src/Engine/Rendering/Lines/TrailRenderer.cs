using Engine.Rendering;

namespace Engine;

/// <summary>
/// Leaves a ribbon behind its moving transform: a point is added each time it moved <see cref="MinVertexDistance"/>,
/// and points fade out after <see cref="Time"/> game seconds. The newest point is the start of the width and colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized] private readonly List<(Vector3 position, double born)> _points = new();
    [NonSerialized] private readonly List<Vector3> _drawn = new();
    [NonSerialized] private RibbonMeshes? _meshes;
    // Made once: a method group passed each frame would make a new delegate each frame.
    [NonSerialized] private Func<float, float>? _widthAt;
    [NonSerialized] private Func<float, Color>? _colorAt;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public AnimationCurve? WidthCurve { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public Gradient ColorGradient { get; set; } = new();

    /// <summary>Which way the ribbon faces; <see cref="LineAlignment.View"/> suits lines in a 3D scene.</summary>
    public LineAlignment Alignment { get; set; } = LineAlignment.TransformZ;

    /// <summary>False stops adding points; the trail already left fades as usual.</summary>
    public bool Emitting { get; set; } = true;

    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].position;

    public float WidthAt(float t) => (WidthCurve is { Length: > 0 } curve ? curve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    public void Clear() => _points.Clear();

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var (p, _) in _points) b.Encapsulate(p);
            return b;
        }
    }

    protected override void LateUpdate()
    {
        double now = Host.Current.Time.GameTimeExact;
        // In place rather than RemoveAll with a lambda, whose closure would be made every frame.
        int kept = 0;
        for (int i = 0; i < _points.Count; i++)
            if (!(now - _points[i].born > Time)) _points[kept++] = _points[i];
        _points.RemoveRange(kept, _points.Count - kept);
        if (!Emitting) return;
        var here = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].position, here) >= MinVertexDistance)
            _points.Add((here, now));
    }

    protected override void Emit(RenderContext context)
    {
        // The head follows the transform between added points; drawn newest first.
        _drawn.Clear();
        if (Emitting) _drawn.Add(Transform.Position);
        for (int i = _points.Count - 1; i >= 0; i--)
            if (_drawn.Count == 0 || _drawn[^1] != _points[i].position) _drawn.Add(_points[i].position);
        if (_drawn.Count < 2) return;
        context.BeginRenderer(this, Transform.Position);
        var mesh = (_meshes ??= new RibbonMeshes()).Next(context, Alignment);
        var facing = RibbonMeshes.FacingAxis(context, Alignment, Transform, Transform.Position);
        StripMesh.Build(mesh, _drawn, facing, _widthAt ??= WidthAt, _colorAt ??= t => ColorGradient.Evaluate(t));
        context.Add(new DrawItem { Kind = DrawKind.Mesh, Mesh = mesh, Color = Color.White, Texture = Material?.MainTexture }, this);
    }
}
