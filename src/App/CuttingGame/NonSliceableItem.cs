using Engine;

namespace CuttingGame;

/// <summary>An item the blade cannot cut: it reacts the first time the blade reaches it, and never again.</summary>
public class NonSliceableItem : Behaviour
{
    public EventSlot OnCut = new();

    [NonSerialized] internal bool _invoke;

    public void Cut()
    {
        if (_invoke) return;
        _invoke = true;
        OnCut.Invoke();
    }

    public bool isInvoked() => _invoke;
}
