using Engine;

namespace QuarnCore3d.Utils.TweenHelpers;

/// <summary>Stops a scene-configured tween animation from running: each tween it makes is killed as it is made.</summary>
public class TweenDisabler : Behaviour
{
    public TweenAnimation? _tweenAnimation;

    public void DisableTween()
    {
        if (_tweenAnimation is null) return;
        _tweenAnimation.hasOnTweenCreated = true;
        _tweenAnimation.onTweenCreated.RemoveListener(KillCreated);
        _tweenAnimation.onTweenCreated.AddListener(KillCreated);
    }

    public void ReEnableTween()
    {
        if (_tweenAnimation is null) return;
        _tweenAnimation.hasOnTweenCreated = false;
        _tweenAnimation.onTweenCreated.RemoveListener(KillCreated);
    }

    public void DestroyTween() => _tweenAnimation?.Tween?.Kill();

    private void KillCreated() => _tweenAnimation?.Tween?.Kill();
}
