using Engine;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.KitDemo.Scripts;

/// <summary>
/// The kit demo: fruit sorted into baskets by tag, a sun to tap, the tutorial hand. Its pieces are wired in the
/// template; this only lifts the loading screen when it plays alone (a sequence lifts it for its games).
/// </summary>
public class KitDemoGame : MiniGame
{
    protected override void Start()
    {
        bool hosted = GetComponentInParent<GameSequenceHandler>() is not null || GetComponentInParent<ActivitySequenceHandler>() is not null;
        if (!hosted) StopLoadingTransition();
    }

    /// <summary>A little bounce for a tapped piece.</summary>
    public void Bounce(Transform target)
    {
        Tweens.Complete(target);
        target.TweenPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.4f, 6, 0.8f);
    }
}
