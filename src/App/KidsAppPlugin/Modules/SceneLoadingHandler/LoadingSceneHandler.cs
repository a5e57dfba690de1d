using System.Collections;
using Engine;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.SceneLoadingHandler;

/// <summary>
/// The full-screen loading screen: closes with one of the transition objects and opens again once the close
/// animation has finished. Touch stays blocked from the close to half a second into the reveal.
/// </summary>
public class LoadingSceneHandler : SingletonBehaviour<LoadingSceneHandler>
{
    public TransitionDictionary transitionDictionary = new();
    public string closeAnimLabel = "Close";
    public string revealAnimLabel = "Reveal";

    [NonSerialized] private readonly WaitForSeconds _halfSecondWait = new(0.5f);
    [NonSerialized] private GameObject? _transitionObj;
    [NonSerialized] private Animator? _transitionAnimator;

    /// <summary>True while a transition object covers the screen.</summary>
    public bool IsClosed => _transitionObj is not null && _transitionObj && _transitionObj.ActiveSelf;

    internal GameObject? TransitionObject => _transitionObj;

    /// <summary>Closes the loading screen; a screen that is already closed keeps its transition and only blocks touch again.</summary>
    public void StartLoading(LoadingTransitionType loadingTransitionType)
    {
        PluginManager.Instance?.HoldTouchForLoading(true);
        if (IsClosed) return;
        if (!transitionDictionary.TryGetValue(loadingTransitionType, out var transition) || transition is null) return;
        _transitionObj = transition;
        transition.SetActive(true);
        _transitionAnimator = transition.GetComponentInChildren<Animator>();
        _transitionAnimator?.Play(closeAnimLabel, 0, 0f);
    }

    /// <summary>Opens the loading screen and raises <paramref name="endCallback"/> at the end.</summary>
    public void StopLoading(EventSlot? endCallback) => StartCoroutine(Open(endCallback));

    private IEnumerator Open(EventSlot? endCallback)
    {
        yield return new WaitUntil(static () => SceneTransitionEventHandler.IsLoadAnimationComplete);
        _transitionAnimator?.Play(revealAnimLabel, 0, 0f);
        yield return _halfSecondWait;
        PluginManager.Instance?.HoldTouchForLoading(false);
        endCallback?.Invoke();
        _transitionObj?.SetActive(false);
    }
}
