using Content.Common;
using Content.Shell;
using Engine;

namespace Content.Games.Common;

/// <summary>The recurring shapes of the game templates: sprites in the world, a backdrop, sounds by name.</summary>
internal static class GameArt
{
    /// <summary>A game sprite by its name below sprites/games ("whack/mole").</summary>
    public static Sprite? Sprite(string name) => Art.Sprite("games/" + name);

    public static AudioClip? Sound(string name) => ShellSounds.Load(name);

    public static GameObject Node(Transform parent, string name, Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        return go;
    }

    public static SpriteRenderer SpriteObject(Transform parent, string name, string sprite, Vector3 position, float scale = 1f,
        int order = 0, Color? color = null)
    {
        var go = Node(parent, name, position);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(sprite);
        renderer.SortingOrder = order;
        renderer.Color = color ?? Color.White;
        return renderer;
    }

    /// <summary>A plain coloured rectangle of the given world size (a white square sprite, tinted and stretched).</summary>
    public static SpriteRenderer Block(Transform parent, string name, Vector3 position, Vector2 size, Color color, int order = 0, bool rounded = false)
    {
        if (rounded)
        {
            // Nine-sliced, so the corners keep their round shape and sharp edge at any size.
            var panel = SpriteObject(parent, name, "common/rounded", position, 1f, order, color);
            panel.Sprite = Art.Sprite("games/common/rounded", new Vector4(22, 22, 22, 22));
            panel.DrawMode = SpriteDrawMode.Sliced;
            panel.Size = size;
            return panel;
        }
        var renderer = SpriteObject(parent, name, "common/square", position, 1f, order, color);
        renderer.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        return renderer;
    }

    /// <summary>A full-screen colour behind the game, with a band of ground below <paramref name="groundTop"/> when given.</summary>
    public static void Backdrop(Transform parent, Color sky, Color? ground = null, float groundTop = -3f)
    {
        // Large enough for the widest and the tallest view the game camera takes (portrait windows see ±16 units).
        Block(parent, "Backdrop", new Vector3(0, 0, 0), new Vector2(60, 80), sky, -100);
        if (ground is { } g) Block(parent, "Ground", new Vector3(0, groundTop - 20, 0), new Vector2(60, 40), g, -99);
    }
}
