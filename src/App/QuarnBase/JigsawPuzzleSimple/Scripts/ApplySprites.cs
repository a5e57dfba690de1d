using Engine;

namespace QuarnBase.JigsawPuzzleSimple.Scripts;

/// <summary>Puts one picture on every piece of a puzzle.</summary>
public class ApplySprites : Behaviour
{
    public Sprite? puzzleSprite;
    public SpriteRenderer[] puzzlePieces = Array.Empty<SpriteRenderer>();

    public void AddSpritesOnObjects()
    {
        foreach (var piece in puzzlePieces)
            if (piece is not null) piece.Sprite = puzzleSprite;
    }
}
