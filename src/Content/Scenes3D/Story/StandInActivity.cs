using construction3D;
using Engine;

namespace Content.Scenes3D.Story;

/// <summary>
/// Stands in for a job the child does with their hands (filling, spraying, rolling …) until that activity is
/// built: when its step switches it on it shows the tap card, and the tap ends the step.
/// </summary>
public sealed class StandInActivity : IActivity
{
    public ActivityCard? card;
    public string caption = "Tap to help!";
    public GameObject? showWhenDone;
    [NonSerialized] private bool _done;

    protected override void OnEnable()
    {
        if (!_done) card?.Show(this, caption);
    }

    public void Finish()
    {
        if (_done) return;
        _done = true;
        GameManger.instance?.onTaskComplete();
        showWhenDone?.SetActive(true);
        Enabled = false;
        LevelManger.instance?.eventComplete();
    }
}
