/*
 * Builds the four tool objects under one parent and hands them to the brush handler, which picks
 * among them by index. Each tool gets a ColorChanger, a brush component and a ToolPointerPainter.
 * The pattern brush is also given to the handler as paintSphere, so that its texture can be
 * changed later.
 */
using Engine;
using Engine.Painting;
using FarmColoring3D;

namespace Content.Scenes3D.Farm;

/// <summary>The four paint tools by tool index: colour brush, pattern brush, bucket and eraser; the colour brush is shown first.</summary>
internal static class PaintTools
{
    public static void Build(MyBrushHandler handler, Texture2D? firstPattern)
    {
        var parent = new GameObject("Paint Tools");
        // Kept off while the tools are put together, so that none of them runs half filled in.
        parent.SetActive(false);
        var colour = Tool(parent.Transform, "Colour Brush", ColorChanger.ColorModeType.Sphere);
        colour.AddComponent<SphereBrush>().Radius = 0.2f;
        var pattern = Tool(parent.Transform, "Pattern Brush", ColorChanger.ColorModeType.Sphere);
        var sphere = pattern.AddComponent<SphereBrush>();
        sphere.Radius = 0.32f;
        sphere.TilingTexture = firstPattern;
        sphere.Tiles = 2f;
        handler.paintSphere = sphere;
        var bucket = Tool(parent.Transform, "Bucket", ColorChanger.ColorModeType.Fill);
        bucket.AddComponent<FillBrush>();
        var eraser = Tool(parent.Transform, "Eraser", ColorChanger.ColorModeType.Sphere);
        var rubber = eraser.AddComponent<SphereBrush>();
        rubber.Radius = 0.3f;
        rubber.Eraser = true;
        foreach (var tool in new[] { colour, pattern, bucket, eraser })
        {
            tool.AddComponent<ToolPointerPainter>();
            tool.GetComponent<ColorChanger>()!.type = tool == bucket ? ColorChanger.ColorModeType.Fill : ColorChanger.ColorModeType.Sphere;
            // The order of this list is the tool index the interface's buttons send.
            handler.Brushes.Add(tool);
            // Only the colour brush is active in its own right, so switching the parent on below
            // starts that tool alone.
            tool.SetActive(tool == colour);
        }
        handler.currentActiveBrush = colour;
        parent.SetActive(true);
    }

    private static GameObject Tool(Transform parent, string name, ColorChanger.ColorModeType type)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<ColorChanger>().type = type;
        return go;
    }
}
