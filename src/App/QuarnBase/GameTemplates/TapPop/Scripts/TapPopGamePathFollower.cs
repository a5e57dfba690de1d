using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.TappingGame.Scripts;
using QuarnBase.GameUtils.Scripts;

/// <summary>A tap-pop character: each tap flashes a fading copy of its look; the tap that reaches its limit pops it with a sound.</summary>
public class TapPopGamePathFollower : PathFollower
{
    public SpriteRenderer? _spriteRenderer;
    public SpriteRenderer? _fadeSpriteRenderer;
    public float _fadeDuration = 0.25f;
    public int _maxTaps;
    public float _splineSpeed;
    public AudioClip? _audioOnDestroy;
    [NonSerialized] internal int _tapsCount;
    [NonSerialized] internal SpriteRendererGroup? _spriteRendererGroup;
    [NonSerialized] internal TappingGameHandler? _tappingGameHandler;

    protected override void Start()
    {
        _tappingGameHandler = PathFollowGameHandler.Instance as TappingGameHandler;
        _spriteRendererGroup = GetComponent<SpriteRendererGroup>();
    }

    /// <summary>Puts the character on a path at its own speed rather than the random speed of the base.</summary>
    public override void SetUpTheFollower(SplineComputer splineComputer)
    {
        if (spline is null) return;
        spline.spline = splineComputer;
        spline.followSpeed = _splineSpeed;
    }

    /// <summary>Puts the character on a path at its own speed with the given look.</summary>
    public void SetUpThePathFollower(SplineComputer splineComputer, Sprite? sprite)
    {
        SetUpTheFollower(splineComputer);
        if (_spriteRenderer is not null && sprite is not null) _spriteRenderer.Sprite = sprite;
    }

    public override void OnTap(SpriteRenderer spriteRenderer)
    {
        var handler = _tappingGameHandler;
        _tapsCount++;
        if (_tapsCount == _maxTaps)
        {
            if (_audioOnDestroy is not null) handler?.GetComponent<MiniGame>()?.PlaySound(_audioOnDestroy);
            handler?.PlayDestroyParticle(spriteRenderer.Transform);
            Destroy(GameObject);
            return;
        }
        handler?.PlayLightParticle(spriteRenderer.Transform);
        if (_fadeSpriteRenderer is null)
        {
            Debug.Log("Error: fadeSprite renderer is missing");
            return;
        }
        _fadeSpriteRenderer.Sprite = spriteRenderer.Sprite;
        // The overlay flashes from full strength each tap; after its first fade it would otherwise stay invisible.
        var c = _fadeSpriteRenderer.Color;
        _fadeSpriteRenderer.Color = new Color(c.R, c.G, c.B, 1f);
        _spriteRendererGroup?.FadeOut(_fadeDuration);
        handler?.onTapOnTheFollower.Invoke();
    }

    public override void OnReachedEnd() => Destroy(GameObject);
}
