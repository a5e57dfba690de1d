namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as one image: its pixel rect (bottom-left origin), pivot (0..1 within the rect),
/// pixels per world unit, and the border kept unstretched when 9-slicing (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : DefaultPixelsPerUnit;
        Border = border;
    }

    /// <summary>Makes a sprite from part of a texture. Pivot is normalized (0.5, 0.5 = centre).</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, rect, pivot, pixelsPerUnit, border) { Name = texture.Name };
    }

    /// <summary>The whole texture, pivot at the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, border);

    public Texture Texture { get; }

    /// <summary>Pixel rectangle within the texture, bottom-left origin.</summary>
    public Rect Rect { get; }

    /// <summary>Normalized pivot within <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Unstretched edges for 9-slicing: X = left, Y = bottom, Z = right, W = top, in pixels.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Local bounds around the pivot in world units.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = WorldSize;
            var min = new Vector2(-Pivot.X * size.X, -Pivot.Y * size.Y);
            return new Bounds(new Vector3(min + size / 2f, 0), new Vector3(size, 0));
        }
    }

    /// <summary>The sprite's rect in 0..1 texture coordinates (bottom-left origin).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
