using Engine;

namespace SlingShotGameConstruction;

/// <summary>Gives its paint ball's splash a picture drawn at random, so no two splashes look alike.</summary>
public class SlingshotRandomSplashImageSelector : Behaviour
{
    public Sprite?[] _sprites = Array.Empty<Sprite?>();

    [NonSerialized] private PaintSplash? _paintDecal;

    protected override void Awake()
    {
        _paintDecal = GetComponent<PaintSplash>();
        if (_paintDecal is null || _sprites.Length == 0) return;
        _paintDecal.Texture = _sprites[Rand.Range(0, _sprites.Length)]?.Texture as Texture2D;
    }
}
