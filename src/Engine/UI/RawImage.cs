using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render texture, a camera's picture) drawn in a rectangle through a UV rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
    public Rect uvRect = new(0, 0, 1, 1);

    protected override void OnDraw(ScreenDrawList list, Color color)
    {
        var rt = RectTransform;
        UiGeometry.Quad(list, rt.LocalToWorldMatrix, rt.Rect, texture, uvRect, color, material);
    }
}
