using Engine;

namespace KidsAppPlugin;

/// <summary>A full-screen panel above everything that swallows every touch while it is shown.</summary>
public class TouchBlockHandler : Behaviour
{
    public GameObject? touchBlockPanel;

    [NonSerialized] private bool _blocked;
    [NonSerialized] private bool _heldByLoading;

    protected override void Start()
    {
        _blocked = false;
        Apply();
    }

    public void BlockTouch(bool value)
    {
        _blocked = value;
        Apply();
    }

    /// <summary>
    /// The loading screen's own hold: a pop-up tween that ends while the loading screen is closed
    /// must not let touches through, so only the loading screen releases this one.
    /// </summary>
    internal void HoldForLoading(bool value)
    {
        _heldByLoading = value;
        if (!value) _blocked = false;
        Apply();
    }

    public bool IsTouchEnabled() => touchBlockPanel is null ? !(_blocked || _heldByLoading) : !touchBlockPanel.ActiveSelf;

    private void Apply() => touchBlockPanel?.SetActive(_blocked || _heldByLoading);
}
