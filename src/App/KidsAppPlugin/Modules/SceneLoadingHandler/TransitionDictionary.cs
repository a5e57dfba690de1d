/*
 * Finds the transition object for a loading-screen type by searching a list in order, so the first
 * entry wins when a type was added twice.
 */
using Engine;

namespace KidsAppPlugin.Modules.SceneLoadingHandler;

/// <summary>The transition object of each loading-screen type, set on the scene object.</summary>
[Serializable]
public class TransitionDictionary
{
    [Serializable]
    public class Entry
    {
        public LoadingTransitionType type;
        public GameObject? transition;
    }

    public List<Entry> entries = new();

    public void Add(LoadingTransitionType type, GameObject transition) => entries.Add(new Entry { type = type, transition = transition });

    public bool TryGetValue(LoadingTransitionType type, out GameObject? transition)
    {
        transition = entries.Find(e => e.type == type)?.transition;
        // An entry whose object is unset gives false, just like a missing type.
        return transition is not null && transition;
    }
}
