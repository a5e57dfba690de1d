using System.Collections;
using Engine;
using Engine.Painting;
using QuarnBase.Core.GameTemplates.Coloring;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>What the pixel games share: touches to canvas texels, cell centres, one-stamp-per-cell painting and the brush set-up.</summary>
public static class PixelCells
{
    /// <summary>The canvas texel under a screen point (not clamped).</summary>
    public static Vector2Int TexelAt(Vector2 screenPosition, Camera? camera, SpriteRenderer canvas)
    {
        var cam = camera ?? Camera.Main;
        var world = cam?.ScreenToWorldPoint(screenPosition) ?? Vector3.Zero;
        return ColoringMultipleSprites.WorldToTexture(new Vector2(world.X, world.Y), canvas);
    }

    /// <summary>Index of the cell that holds a texel.</summary>
    public static int CellOf(Vector2Int texel)
    {
        int pitch = PixelGridCreator.AdjustedPixelSize;
        return texel.X / pitch + texel.Y / pitch * PixelGridCreator.Resolution.X;
    }

    /// <summary>The centre texel of a cell.</summary>
    public static Vector2Int CentreOf(int cell)
    {
        int pitch = PixelGridCreator.AdjustedPixelSize, offset = PixelGridCreator.AdjustedPixelOffset, rx = PixelGridCreator.Resolution.X;
        return new Vector2Int(pitch * (cell % rx) + offset, pitch * (cell / rx) + offset);
    }

    /// <summary>One stamp of the surface's brush in <paramref name="color"/> at the cell's centre; the brush keeps its own colour.</summary>
    public static void Stamp(PaintSurface surface, int cell, Color color)
    {
        var before = surface.Brush.Color;
        surface.Brush.Color = color;
        var c = CentreOf(cell);
        surface.DrawPoint(new Vector2(c.X, c.Y), 1f, 0);
        surface.FinishPainting();
        surface.Brush.Color = before;
    }

    /// <summary>
    /// The pixel games' brush set-up: a stamp the size of one cell, the collider over the grid, point sampling;
    /// then, once the surface exists, its own input off and the brush's shape, hardness and size.
    /// </summary>
    public static IEnumerator SetUpBrush(PaintSurface surface, Texture2D? brush, BoxCollider2D? collider, Action<float> pixelWorldSize, Action? between = null)
    {
        int pitch = PixelGridCreator.AdjustedPixelSize;
        var r = PixelGridCreator.Resolution;
        float size = pitch / (float)(brush?.Width ?? (int)PaintBrush.DefaultWidth);
        pixelWorldSize(size);
        if (collider is not null) collider.Size = new Vector2(pitch * r.X / 100f, pitch * r.Y / 100f);
        PaintSettings.UseSharedBrush = false;
        surface.FilterMode = FilterMode.Point;
        between?.Invoke();
        if (!surface.IsInitialized) surface.Init();
        while (!surface.IsInitialized) yield return null;
        surface.InputEnabled = false;
        surface.Brush.Texture = brush;
        surface.Brush.Hardness = 1f;
        surface.Brush.Size = size;
    }
}
