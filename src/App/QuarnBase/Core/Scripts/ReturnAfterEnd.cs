using System.Collections;
using Engine;
using KidsAppPlugin;

namespace QuarnBase.Core.Scripts;

/// <summary>
/// Leads a finished visit back to its world: bound to a lone game's <see cref="MiniGame.onGameComplete"/> or a
/// sequence's completion, it waits <see cref="delay"/> seconds of game time (the celebration), then until no
/// pop-up is open (a rating dialog waits for its answer), and goes back through the game scene's own back path.
/// A game placed by a sequence leaves the moving on to its sequence.
/// </summary>
public class ReturnAfterEnd : Behaviour
{
    public float delay = 3f;

    [NonSerialized] private bool _returning;

    public void Return()
    {
        if (_returning || HostedBySequence()) return;
        _returning = true;
        StartCoroutine(ReturnLater());
    }

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(delay);
        yield return new WaitUntil(() => !SystemBackHandler.IsAnythingOpen && (PluginManager.Instance?.IsTouchEnabled() ?? true));
        if (GameLoader.Instance is not { } loader) yield break;
        // A sequence has asked for its rating already; a lone game goes the way the back button goes.
        if (GetComponent<GameSequenceHandler>() is not null) loader.OnBackButtonPressed(false);
        else loader.OnBackButtonPressed();
    }

    private bool HostedBySequence()
    {
        var parent = Transform.Parent;
        return parent is not null && (parent.GetComponentInParent<GameSequenceHandler>() is not null
                                      || parent.GetComponentInParent<ActivitySequenceHandler>() is not null);
    }
}
