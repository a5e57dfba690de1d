using Engine;

/// <summary>A key to state name map of an animated object; a key that is not in the map plays nothing.</summary>
public class AnimDataHolder : Behaviour
{
    [Serializable]
    public class AnimationState
    {
        public string key = "";
        public string stateName = "";
    }

    public Animator? _targetAnimator;
    public List<AnimationState> AnimationStates = new();

    public void PlayAnimationWithKey(string key)
    {
        var entry = AnimationStates.Find(s => s.key == key);
        if (entry is null)
        {
            Debug.LogWarning($"No animation state for key '{key}' on {Name}");
            return;
        }
        _targetAnimator?.Play(entry.stateName, -1, 0f);
    }
}
