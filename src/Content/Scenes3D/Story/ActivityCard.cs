using construction3D;
using Engine;
using Engine.UI;

namespace Content.Scenes3D.Story;

/// <summary>The shared tap-to-finish card of the stand-in activities: a tap finishes the activity that showed it.</summary>
public sealed class ActivityCard : Behaviour
{
    public Text? caption;
    [NonSerialized] public StandInActivity? current;

    public void Show(StandInActivity activity, string text)
    {
        current = activity;
        if (caption is not null) caption.text = text;
        GameObject.SetActive(true);
    }

    public void Tap()
    {
        var activity = current;
        current = null;
        GameObject.SetActive(false);
        activity?.Finish();
    }
}
