using Engine;

namespace Content.Scenes3D.Runner;

/// <summary>The end view after the victory: shown once, however often the end relay calls, and drops the mud pool once.</summary>
public sealed class RunnerEndView : Behaviour
{
    public GameObject? panel;
    public EndAnimation? end;
    [NonSerialized] private bool _shown;

    public void Show()
    {
        if (_shown) return;
        _shown = true;
        Invoke(nameof(Reveal), 1.5f);
        end?.MudAnimation();
    }

    public void Reveal()
    {
        panel?.SetActive(true);
        if (panel is not null) panel.Transform.LocalScale = Vector3.One;
    }

    public bool IsShown => _shown;
}
