namespace Engine;

/// <summary>
/// What mesh renderers share: shadow casting and receiving. Their submeshes go to the opaque or transparent
/// queue by their material (see <see cref="Material.IsTransparent"/>).
/// </summary>
public abstract class MeshRendererBase : Renderer
{
    public ShadowCastingMode ShadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool ReceiveShadows { get; set; } = true;

    protected bool CastsShadows => ShadowCastingMode == ShadowCastingMode.On;
}
