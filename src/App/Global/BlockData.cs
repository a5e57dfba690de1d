using Engine;

/// <summary>One kind of hay block on the panel: the picture its item shows and the block it makes.</summary>
[Serializable]
public sealed class BlockData
{
    public Sprite? blockSprite;
    public GameObject? blockPrefab;
}
