/*
 * Works once, in Start: the camera's view size divided by the sprite's own size gives the local
 * scale, with each axis stretched on its own.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Stretches a sprite over the main camera's whole view when it starts.</summary>
public class ScaleSpriteToScreen : Behaviour
{
    public SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        if (spriteRenderer is null || spriteRenderer.Sprite is null)
        {
            Debug.LogError("SpriteRenderer not assigned!");
            return;
        }
        var cam = Camera.Main;
        if (cam is null) return;
        float height = cam.OrthographicSize * 2f;
        // With an OrthographicSize of 5 on a 1920 by 1080 screen, height is 10 and width about
        // 17.78.
        float width = height * Screen.Width / Math.Max(1, Screen.Height);
        var size = spriteRenderer.Sprite.Bounds.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        Transform.LocalScale = new Vector3(width / size.X, height / size.Y, 1f);
    }
}
