using Engine;

namespace Content.Scenes3D.Story;

/// <summary>Shows a screen panel for as long as its step's content is on screen.</summary>
public sealed class ShowWhileActive : Behaviour
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);

    protected override void OnDisable()
    {
        if (target) target!.SetActive(false);
    }
}
