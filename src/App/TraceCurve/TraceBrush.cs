/*
 * Owns the two materials that tracing draws with and puts the mask material on the traced object,
 * be it a renderer or a UI image. Init must come first: until it has made the materials, both
 * texture setters do nothing.
 */
using Engine;

namespace TraceCurve;

/// <summary>The stamp material (the brush image) and the traced picture's mask material.</summary>
public sealed class TraceBrush
{
    public const string MaskTexProperty = "_MaskTex";

    public Material? Brush;
    public Material? Mask;

    public Material? BrushMaterial => Brush;

    /// <summary>Makes both materials; the traced object's renderer then draws its picture through the mask.</summary>
    public void Init(Transform? traceObject, string brushShader, string maskShader)
    {
        Brush = new Material(brushShader);
        Mask = new Material(maskShader);
        var renderer = traceObject?.GetComponent<Renderer>();
        if (renderer is not null)
        {
            // The picture has to be read before the material is replaced below, since a plain
            // renderer holds it only in its old material. A sprite carries its own texture.
            Mask.MainTexture = renderer is SpriteRenderer { Sprite: { } sprite } ? sprite.Texture : renderer.Material?.MainTexture;
            renderer.Material = Mask;
            return;
        }
        if (traceObject?.GetComponent<Engine.UI.Image>() is { } image)
        {
            Mask.MainTexture = image.sprite?.Texture;
            image.material = Mask;
            return;
        }
        Debug.LogError("Can't find Render or Image Component on TraceObject!");
    }

    public void SetBrushTexture(Texture? texture)
    {
        if (Brush is not null) Brush.MainTexture = texture;
    }

    public void SetMaskTexture(Texture? renderTexture) => Mask?.SetTexture(MaskTexProperty, renderTexture);
}
