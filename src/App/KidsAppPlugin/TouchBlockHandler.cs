using Engine;

namespace KidsAppPlugin;

/// <summary>
/// A full-screen panel above everything that takes every touch while it is shown (a screen loading, a pop-up
/// opening or closing). A tap made in that dead time is not lost: the last one is kept and made again at the same
/// place as soon as touch comes back, if that is within <see cref="replayWindow"/> seconds.
/// </summary>
public class TouchBlockHandler : Behaviour
{
    public GameObject? touchBlockPanel;
    /// <summary>How long a tap made while touch is blocked waits for touch to come back.</summary>
    public float replayWindow = 1.5f;

    [NonSerialized] private bool _blocked;
    [NonSerialized] private bool _heldByLoading;
    [NonSerialized] private Vector2? _waitingTap;
    [NonSerialized] private double _waitingSince;
    // 0 idle; 1 pressed by the replay, released next frame; 2 released, device back the frame after.
    [NonSerialized] private int _replayStage;

    /// <summary>Whether a tap made while touch was blocked waits to be made again.</summary>
    public bool HasWaitingTap => _waitingTap is not null;

    protected override void Update()
    {
        var input = Host.Current.Input;
        if (_replayStage == 1) { input.SetButton(0, false); _replayStage = 2; return; }
        if (_replayStage == 2) { input.DeviceEnabled = true; _replayStage = 0; return; }
        double now = Time.UnscaledTime;
        if (!IsTouchEnabled())
        {
            if (Input.GetMouseButtonDown(0)) { _waitingTap = new Vector2(Input.MousePosition.X, Input.MousePosition.Y); _waitingSince = now; }
            return;
        }
        if (_waitingTap is not { } tap) return;
        if (now - _waitingSince > replayWindow) { _waitingTap = null; return; }
        // Only into a free pointer: never while the finger (or a script's gesture) is down.
        if (!input.DeviceEnabled || Input.GetMouseButton(0)) return;
        _waitingTap = null;
        input.DeviceEnabled = false;
        input.SetPointer(tap);
        input.SetButton(0, true);
        _replayStage = 1;
    }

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
