using Engine;

namespace QuarnBase.GameTemplates.DragAndDropStickersGame.Scripts;

/// <summary>One kind of sticker: the icon on its strip button and the sticker it makes.</summary>
[Serializable]
public class Stickers
{
    public Sprite? stickerIcon;
    public GameObject? stickerPrefab;
}
