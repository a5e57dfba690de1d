using Engine.EventSystems;

namespace Engine.Painting;

/// <summary>While its object is active, a tool follows the pointer: a press that begins on a paintable part (not over UI) paints it.</summary>
public abstract class PointerBrush : Behaviour
{
    [NonSerialized] private bool _held;

    /// <summary>Whether the brush paints where the pointer touches a model (off: only by code).</summary>
    public bool FollowPointer { get; set; } = true;

    protected override void Update()
    {
        if (!FollowPointer) return;
        var input = Host.Current.Input;
        var screen = input.PointerPosition;
        if (input.GetMouseButtonDown(0))
        {
            _held = !(Host.Current.FindSystem<EventSystem>() is { } es && es.IsPointerOverGameObject());
            if (_held && Paintable.UnderPointer(screen, out var part, out var hit)) OnPress(part!, hit);
        }
        else if (_held && input.GetMouseButton(0))
        {
            if (Paintable.UnderPointer(screen, out var part, out var hit)) OnDrag(part!, hit);
        }
        else if (_held)
        {
            _held = false;
            OnRelease();
        }
    }

    protected override void OnDisable()
    {
        if (_held) OnRelease();
        _held = false;
    }

    protected virtual void OnPress(Paintable part, MeshHit hit) { }
    protected virtual void OnDrag(Paintable part, MeshHit hit) { }
    protected virtual void OnRelease() { }
}

/// <summary>
/// Paints spheres on paintable parts: every texel within <see cref="Radius"/> (world units) of the point, with the
/// colour (settable at any time) times an optional tiling texture. Points given while a stroke is open on the same
/// part are joined by stamps a quarter radius apart, so strokes stay whole between frames.
/// </summary>
public sealed class SphereBrush : PointerBrush
{
    [NonSerialized] private Paintable? _stroke;

    public float Radius { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.Red;
    public float Hardness { get; set; } = 0.8f;

    /// <summary>Multiplies the colour, tiled <see cref="Tiles"/> times over the part's texture; null paints plain colour.</summary>
    public Texture2D? TilingTexture { get; set; }
    public float Tiles { get; set; } = 4f;

    /// <summary>Takes paint off instead of laying it.</summary>
    public bool Eraser { get; set; }

    /// <summary>Paints at a world point of a part (nothing while the part does not take paint).</summary>
    public void PaintAt(Paintable target, Vector3 worldPoint)
    {
        if (!target.TakesPaint) { EndStroke(); return; }
        if (!ReferenceEquals(_stroke, target)) EndStroke();
        var s = target.Surface!;
        var local = target.ToLocal(worldPoint);
        float r = target.LengthToLocal(Radius);
        var tool = Eraser ? PaintTool.Eraser : PaintTool.Brush;
        if (_stroke is null) s.PaintSphere(local, r, Color, Hardness, TilingTexture, Tiles, tool);
        else s.PaintSphereTo(local, r, Color, Hardness, TilingTexture, Tiles, tool);
        _stroke = target;
    }

    /// <summary>Ends the open stroke (one undo step on its part).</summary>
    public void EndStroke()
    {
        if (EngineObject.IsAlive(_stroke)) _stroke!.Surface?.EndStroke();
        _stroke = null;
    }

    protected override void OnPress(Paintable part, MeshHit hit) => PaintAt(part, hit.Point);
    protected override void OnDrag(Paintable part, MeshHit hit) => PaintAt(part, hit.Point);
    protected override void OnRelease() => EndStroke();

    protected override void OnDisable()
    {
        base.OnDisable();
        EndStroke();
    }
}

/// <summary>Lays a picture (<see cref="Texture"/>, <see cref="Size"/> world units across, turned by <see cref="Rotation"/> degrees) on a part, tinted by the colour.</summary>
public sealed class DecalBrush : PointerBrush
{
    public Texture2D? Texture { get; set; }
    public float Size { get; set; } = 0.5f;
    public float Rotation { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Lays the decal at a world point, seen from the side <paramref name="worldNormal"/> points to.</summary>
    public void PaintAt(Paintable target, Vector3 worldPoint, Vector3 worldNormal)
    {
        if (!target.TakesPaint || Texture is null) return;
        target.Surface!.PaintDecal(target.ToLocal(worldPoint), target.DirectionToLocal(worldNormal), Texture, target.LengthToLocal(Size), Rotation, Color);
    }

    protected override void OnPress(Paintable part, MeshHit hit) => PaintAt(part, hit.Point, hit.Normal);
}

/// <summary>Paints a whole part in one colour (times an optional tiling texture).</summary>
public sealed class FillBrush : PointerBrush
{
    public Color Color { get; set; } = Color.Red;
    public Texture2D? TilingTexture { get; set; }
    public float Tiles { get; set; } = 4f;

    public void FillOn(Paintable target)
    {
        if (target.TakesPaint) target.Surface!.Fill(Color, TilingTexture, Tiles);
    }

    protected override void OnPress(Paintable part, MeshHit hit) => FillOn(part);
}
