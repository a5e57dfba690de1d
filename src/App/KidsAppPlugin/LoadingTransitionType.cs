namespace KidsAppPlugin;

/// <summary>Which transition object closes the loading screen.</summary>
public enum LoadingTransitionType
{
    DefaultTransition = 0,
    FadeTransition = 1,
    CustomTransition1 = 2,
    CustomTransition2 = 3,
    CustomTransition3 = 4,
    CustomTransition4 = 5,
    CustomTransition5 = 6,
}
