using Engine.Rendering;

namespace Engine;

/// <summary>
/// Leaves a ribbon behind its moving transform: a point is added each time it moved <see cref="MinVertexDistance"/>,
/// and points fade out after <see cref="Time"/> game seconds. The newest point is the start of the width and colour.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    // Taken on first use and handed back when the trail is destroyed, so a game that keeps spawning trailed pieces
    // reuses grown lists and meshes instead of growing new ones for every piece.
    [NonSerialized] private Buffers? _buffers;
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

    private List<(Vector3 position, double born)> Points => (_buffers ??= Buffers.Rent()).Points;

    public int PositionCount => _buffers?.Points.Count ?? 0;

    public Vector3 GetPosition(int index) => Points[index].position;

    public float WidthAt(float t) => (WidthCurve is { Length: > 0 } curve ? curve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    public void Clear() => _buffers?.Points.Clear();

    public override Bounds Bounds
    {
        get
        {
            var b = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var (p, _) in Points) b.Encapsulate(p);
            return b;
        }
    }

    protected override void LateUpdate()
    {
        double now = Host.Current.Time.GameTimeExact;
        var points = Points;
        // In place rather than RemoveAll with a lambda, whose closure would be made every frame.
        int kept = 0;
        for (int i = 0; i < points.Count; i++)
            if (!(now - points[i].born > Time)) points[kept++] = points[i];
        points.RemoveRange(kept, points.Count - kept);
        if (!Emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].position, here) >= MinVertexDistance)
            points.Add((here, now));
    }

    protected override void Emit(RenderContext context)
    {
        // The head follows the transform between added points; drawn newest first.
        var buffers = _buffers ??= Buffers.Rent();
        var (points, drawn) = (buffers.Points, buffers.Drawn);
        drawn.Clear();
        if (Emitting) drawn.Add(Transform.Position);
        for (int i = points.Count - 1; i >= 0; i--)
            if (drawn.Count == 0 || drawn[^1] != points[i].position) drawn.Add(points[i].position);
        if (drawn.Count < 2) return;
        context.BeginRenderer(this, Transform.Position);
        var mesh = buffers.Meshes.Next(context, Alignment);
        var facing = RibbonMeshes.FacingAxis(context, Alignment, Transform, Transform.Position);
        StripMesh.Build(mesh, drawn, facing, _widthAt ??= WidthAt, _colorAt ??= t => ColorGradient.Evaluate(t));
        context.Add(new DrawItem { Kind = DrawKind.Mesh, Mesh = mesh, Color = Color.White, Texture = Material?.MainTexture }, this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_buffers is { } buffers) { _buffers = null; Buffers.Return(buffers); }
    }

    private sealed class Buffers
    {
        public readonly List<(Vector3 position, double born)> Points = new();
        public readonly List<Vector3> Drawn = new();
        public readonly RibbonMeshes Meshes = new();

        [ThreadStatic] private static Stack<Buffers>? t_spare;
        private const int MaxSpare = 32;

        public static Buffers Rent() => t_spare is { Count: > 0 } spare ? spare.Pop() : new Buffers();

        // Emptied on return; the meshes are rebuilt in full by their next user.
        public static void Return(Buffers buffers)
        {
            buffers.Points.Clear();
            buffers.Drawn.Clear();
            var spare = t_spare ??= new Stack<Buffers>();
            if (spare.Count < MaxSpare) spare.Push(buffers);
        }
    }
}
