using Engine;
using Library.Extensions;
using QuarnBase.Core.Scripts;

namespace QuarnBase.Core.GameTemplates.SlidePuzzle;

/// <summary>A picture in three parts to put in order; once in order it sparkles, shows whole and the game ends.</summary>
public class SlidePuzzleManager : ThreePieceOrderPuzzle
{
    public Sprite? _sprite;
    public SpriteRenderer? _shadow;
    public GameObject? _finalImage;
    public GameObject? _sparkleEffect;

    /// <summary>
    /// The shadow and the whole image show the picture; each piece's first child shows its own third of it, cut from
    /// the picture's texture, so the pieces read as one picture once in order.
    /// </summary>
    public void SetupSprites()
    {
        if (_sprite is null) return;
        for (int i = 0; i < _draggables.Length; i++)
        {
            var renderer = _draggables[i].ChildCount > 0 ? _draggables[i].GetChild(0).GetComponent<SpriteRenderer>() : null;
            if (renderer is not null) renderer.Sprite = Third(_sprite, i, _draggables.Length);
        }
        if (_shadow is not null) _shadow.Sprite = _sprite;
        if (_finalImage?.GetComponent<SpriteRenderer>() is { } final) final.Sprite = _sprite;
    }

    public static Sprite Third(Sprite picture, int index, int parts)
    {
        var r = picture.Rect;
        float w = r.Width / parts;
        var part = Sprite.Create(picture.Texture, new Rect(r.X + w * index, r.Y, w, r.Height), new Vector2(0.5f, 0.5f), picture.PixelsPerUnit);
        part.Name = $"{picture.Name} {index + 1}/{parts}";
        return part;
    }

    protected override void OnSolved()
    {
        _sparkleEffect?.SetActive(true);
        _draggables[0].Parent?.TweenPunchScale(new Vector3(0.1f), 0.6666f, 1, 0f);
        if (_finalImage is not null) this.Invoke(() => _finalImage.SetActive(true), 0.3333f);
        GetComponent<MiniGame>()?.EndGame(1f);
    }
}
