using Engine;

/// <summary>Changes a renderer's sprite: to a random one of a list (also when it wakes, if asked) or to a given one.</summary>
public class SpriteChanger : Behaviour
{
    public SpriteRenderer? _targetSpriteRenderer;
    public List<Sprite> _randomSprite = new();
    public bool _canRandomlyChangeSpriteInAwake;

    protected override void Awake()
    {
        if (_canRandomlyChangeSpriteInAwake) ChangeSpriteRandom();
    }

    public void ChangeSpriteRandom()
    {
        if (_randomSprite.Count > 0) ChangeSprite(_randomSprite[Rand.Range(0, _randomSprite.Count)]);
    }

    public void ChangeSprite(Sprite sprite)
    {
        if (_targetSpriteRenderer is not null) _targetSpriteRenderer.Sprite = sprite;
    }

    public void ChangeSprite(SpriteRenderer spriteRenderer) => ChangeSprite(spriteRenderer.Sprite!);
}
