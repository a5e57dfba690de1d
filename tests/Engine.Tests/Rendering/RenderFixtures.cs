using Engine;

namespace Engine.Tests.Rendering;

/// <summary>Small scene pieces for drawing tests: a main camera, solid sprites, renderers.</summary>
internal static class RenderFixtures
{
    public static Camera MainCamera(float size = 5f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    /// <summary>A sprite of one colour, 100 px = 1 world unit at the default pixels per unit.</summary>
    public static Sprite SolidSprite(Color color, int width = 100, int height = 100, Vector4 border = default)
    {
        var tex = new Texture2D(width, height) { FilterMode = FilterMode.Point };
        tex.Fill(color);
        tex.Apply();
        return Sprite.Create(tex, border: border);
    }

    public static SpriteRenderer Renderer(string name, string layer = SortingLayer.DefaultName, int order = 0, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = SolidSprite(Color.White, 4, 4);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
