using Engine;

/// <summary>Forwards animation keys to the active animated part under a parent (the part shown just now).</summary>
public class ActiveAnimatorControl : Behaviour
{
    public Transform? _parentTransform;
    [NonSerialized] public AnimDataHolder? _activeAnimData;

    public AnimDataHolder? GetActiveAnimator()
    {
        _activeAnimData = _parentTransform?.GameObject.GetComponentInChildren<AnimDataHolder>(includeInactive: false);
        return _activeAnimData;
    }

    public void PlayAnimationWithKey(string key) => GetActiveAnimator()?.PlayAnimationWithKey(key);
}
