using Engine;

/// <summary>Clears the page: every object tagged "Sticker" shrinks away in 0.2 s and is destroyed.</summary>
public class DestroyAllObjects : Behaviour
{
    public const string StickerTag = "Sticker";

    public void DeleteStickers()
    {
        foreach (var sticker in GameObject.FindGameObjectsWithTag(StickerTag))
        {
            var go = sticker;
            Tweens.Kill(go.Transform);
            go.Transform.TweenScale(0f, 0.2f).OnComplete(() => Destroy(go));
        }
    }
}
