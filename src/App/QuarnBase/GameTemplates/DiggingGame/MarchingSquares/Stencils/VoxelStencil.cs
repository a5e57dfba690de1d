/*
 * Brushes that overwrite voxel states and then record where the soil's edge crosses between
 * neighbouring voxels. Initialize and SetCenter come first, with the centre in the same
 * coordinates as the voxels; then Apply must run over the voxels before the crossing methods,
 * which compare the new states with Fill. A crossing is stored on the lower voxel of the pair, in
 * XEdge or YEdge. The circle replaces the inside test and the crossing formulas but keeps the base
 * class's check that the two states differ.
 */
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;

namespace QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Stencils;

/// <summary>The square brush: sets every voxel inside it to soil, or clears it when erasing, and places the edge crossings it makes.</summary>
public class VoxelStencil
{
    public bool IsErasing;
    public float CenterX;
    public float CenterY;
    public float Radius;

    /// <summary>
    /// The four bounds are worked out on each read, so they follow SetCenter and Initialize with
    /// nothing to refresh.
    /// </summary>
    public float XStart => CenterX - Radius;
    public float XEnd => CenterX + Radius;
    public float YStart => CenterY - Radius;
    public float YEnd => CenterY + Radius;

    /// <summary>
    /// The state this brush writes; the crossing methods use it to tell which voxel of a pair lies
    /// on the brush's side.
    /// </summary>
    protected bool Fill => !IsErasing;

    public virtual void Initialize(bool isErasing, float radius)
    {
        IsErasing = isErasing;
        Radius = radius;
    }

    public virtual void Apply(Voxel voxel)
    {
        var p = voxel.Position;
        // The bounds are inclusive, and voxels outside keep their state, so strokes add up.
        if (p.X >= XStart && p.X <= XEnd && p.Y >= YStart && p.Y <= YEnd) voxel.State = Fill;
    }

    public virtual void SetCenter(float x, float y)
    {
        CenterX = x;
        CenterY = y;
    }

    public void SetHorizontalCrossing(Voxel xMin, Voxel xMax)
    {
        // Equal states have no edge between them, so XEdge is left as it was.
        if (xMin.State != xMax.State) FindHorizontalCrossing(xMin, xMax);
    }

    public void SetVerticalCrossing(Voxel yMin, Voxel yMax)
    {
        if (yMin.State != yMax.State) FindVerticalCrossing(yMin, yMax);
    }

    protected virtual void FindHorizontalCrossing(Voxel xMin, Voxel xMax)
    {
        if (xMin.Position.Y < YStart || xMin.Position.Y > YEnd) return;
        if (xMin.State == Fill)
        {
            // The left voxel is on the brush's side, so the crossing is the brush's right edge, if
            // that lies between the two. It only moves right, so a smaller overlap cannot pull
            // back an earlier stroke: with XEnd 0.5, an XEdge of 0.45 becomes 0.5, but 0.55 stays.
            if (xMin.Position.X <= XEnd && xMax.Position.X >= XEnd && xMin.XEdge < XEnd) xMin.XEdge = XEnd;
        }
        else if (xMax.State == Fill)
        {
            // Mirror case: the brush covers the right voxel, so its left edge is the crossing and
            // may only move left.
            if (xMin.Position.X <= XStart && xMax.Position.X >= XStart && xMin.XEdge > XStart) xMin.XEdge = XStart;
        }
    }

    protected virtual void FindVerticalCrossing(Voxel yMin, Voxel yMax)
    {
        // The column must lie within the brush's width; the rest follows the horizontal case with
        // Y for X.
        if (yMin.Position.X < XStart || yMin.Position.X > XEnd) return;
        if (yMin.State == Fill)
        {
            if (yMin.Position.Y <= YEnd && yMax.Position.Y >= YEnd && yMin.YEdge < YEnd) yMin.YEdge = YEnd;
        }
        else if (yMax.State == Fill)
        {
            if (yMin.Position.Y <= YStart && yMax.Position.Y >= YStart && yMin.YEdge > YStart) yMin.YEdge = YStart;
        }
    }
}

/// <summary>The round brush: voxels within <see cref="VoxelStencil.Radius"/> of the centre, and crossings on the circle.</summary>
public class VoxelStencil_Circle : VoxelStencil
{
    /// <summary>
    /// Kept in step with Radius by Initialize; assigning Radius alone would leave the circle's
    /// tests on the old size.
    /// </summary>
    private float _sqrRadius;

    public override void Initialize(bool isErasing, float radius)
    {
        base.Initialize(isErasing, radius);
        _sqrRadius = radius * radius;
    }

    public override void Apply(Voxel voxel)
    {
        float x = voxel.Position.X - CenterX, y = voxel.Position.Y - CenterY;
        if (x * x + y * y <= _sqrRadius) voxel.State = Fill;
    }

    public override void SetCenter(float x, float y) => base.SetCenter(x, y);

    /// <summary>
    /// A voxel can already hold the Fill state without this stroke covering it, so the state alone
    /// is not enough. Passing this test also keeps the value under the square root in the crossing
    /// formulas from going negative.
    /// </summary>
    private bool Inside(Voxel v)
    {
        float x = v.Position.X - CenterX, y = v.Position.Y - CenterY;
        return x * x + y * y <= _sqrRadius;
    }

    protected override void FindHorizontalCrossing(Voxel xMin, Voxel xMax)
    {
        float dy = xMin.Position.Y - CenterY, dy2 = dy * dy;
        if (xMin.State == Fill)
        {
            if (Inside(xMin))
            {
                // Right-hand point of the circle on this row: with centre 0, radius 0.5 and dy
                // 0.3, sqrt(0.25 - 0.09) puts it at 0.4.
                float e = CenterX + MathF.Sqrt(_sqrRadius - dy2);
                if (xMin.XEdge < e) xMin.XEdge = e;
            }
        }
        else if (xMax.State == Fill && Inside(xMax))
        {
            float e = CenterX - MathF.Sqrt(_sqrRadius - dy2);
            if (xMin.XEdge > e) xMin.XEdge = e;
        }
    }

    protected override void FindVerticalCrossing(Voxel yMin, Voxel yMax)
    {
        float dx = yMin.Position.X - CenterX, dx2 = dx * dx;
        if (yMin.State == Fill)
        {
            if (Inside(yMin))
            {
                // Upper point of the circle on this column; as with the square brush, the edge
                // only moves outward.
                float e = CenterY + MathF.Sqrt(_sqrRadius - dx2);
                if (yMin.YEdge < e) yMin.YEdge = e;
            }
        }
        else if (yMax.State == Fill && Inside(yMax))
        {
            float e = CenterY - MathF.Sqrt(_sqrRadius - dx2);
            if (yMin.YEdge > e) yMin.YEdge = e;
        }
    }
}
