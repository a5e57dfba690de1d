using Engine;

namespace QuarnBase.GameTemplates.TappingGame.Scripts;

/// <summary>A tapping-game character: every tap changes its look; the third or fourth pops it.</summary>
public class TappingGamePathFollower : PathFollower
{
    public SpriteRenderer? spriteRenderer;
    public TrailRenderer? trail;
    public SortingGroup? sortingGroup;
    [NonSerialized] internal TappingGameHandler? _tappingGameHandler;
    [NonSerialized] internal int _maxTaps;
    [NonSerialized] internal int _tapsCount;

    public int MaxTaps => _maxTaps;

    protected override void Start()
    {
        _maxTaps = Rand.Range(3, 5);
        _tappingGameHandler = PathFollowGameHandler.Instance as TappingGameHandler;
        if (_tappingGameHandler is not null && sortingGroup is not null)
            sortingGroup.SortingOrder = ++_tappingGameHandler._sortingOrder;
    }

    public void SetUpThePathFollower(Sprite? sprite, SplineComputer splineComputer, Gradient trailColorGradient)
    {
        SetUpTheFollower(splineComputer);
        if (spriteRenderer is not null) spriteRenderer.Sprite = sprite;
        if (trail is not null) trail.ColorGradient = trailColorGradient;
    }

    public override void OnTap(SpriteRenderer renderer)
    {
        var handler = _tappingGameHandler;
        if (handler is null) return;
        handler.ChangeTheSprite(renderer);
        handler.onTapOnTheFollower.Invoke();
        _tapsCount++;
        if (_tapsCount < _maxTaps) handler.PlayLightParticle(renderer.Transform);
        else
        {
            handler.PlayDestroyParticle(renderer.Transform);
            Destroy(GameObject);
        }
    }

    // A character that left the screen is never used again: switched off and removed, so an endless game
    // does not pile up one inactive copy every two seconds.
    public override void OnReachedEnd()
    {
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
