namespace Engine;

/// <summary>A zero-length step of a sequence that runs a callback when the sequence reaches it.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _callback;

    public CallbackTween(Action callback) { _callback = callback; }

    protected override void Startup() { }

    internal override void Render(bool callbacks)
    {
        if (callbacks) Fire(_callback);
    }
}
