namespace Engine.Rendering;

/// <summary>
/// One thing the desktop layer draws. Positions are world units in a camera pass, or screen pixels
/// (origin bottom-left) when <see cref="ScreenSpace"/> is set. UVs are 0..1 with the origin at the texture's bottom-left.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public bool ScreenSpace;
    /// <summary>Null draws untextured (white).</summary>
    public Texture? Texture;
    public Material? Material;
    public Color Color;
    public Vector3 V0, V1, V2, V3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public DrawMesh? Mesh;
    public TextRun? Text;
    public Rect Clip;
    public SpriteMaskInteraction MaskInteraction;
    /// <summary>For mask items: texels with alpha at or below this do not mask.</summary>
    public float AlphaCutoff;
    public SortKey Key;
    /// <summary>The component that produced the item (for tests and debugging).</summary>
    public EngineObject? Source;

    /// <summary>Sets the four corners and UVs from an axis-aligned UV rectangle.</summary>
    public void SetQuad(Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, Rect uv)
    {
        Kind = DrawKind.Quad;
        V0 = bl; V1 = br; V2 = tr; V3 = tl;
        Uv0 = new Vector2(uv.XMin, uv.YMin);
        Uv1 = new Vector2(uv.XMax, uv.YMin);
        Uv2 = new Vector2(uv.XMax, uv.YMax);
        Uv3 = new Vector2(uv.XMin, uv.YMax);
    }
}
