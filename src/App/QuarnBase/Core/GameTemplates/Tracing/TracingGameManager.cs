/*
 * Listens to a TraceInput while enabled and passes its geometry events on as event slots without
 * the geometry. The tracer must be assigned before the component is enabled, as OnEnable otherwise
 * subscribes to nothing. The BrushObject methods set the tracer's BreakRange directly instead of
 * raising a slot.
 */
using Engine;
using TraceCurve;

namespace QuarnBase.Core.GameTemplates.Tracing;

/// <summary>Turns the tracer's events into the hosting game's event slots.</summary>
public class TracingGameManager : Behaviour
{
    public bool _showLogs;
    public EventSlot OnTraceStart = new();
    public EventSlot OnTraceComplete = new();
    public EventSlot OnPointerDown = new();
    public EventSlot OnPointerUp = new();
    public TraceInput? _traceInput;
    [NonSerialized] private bool _isFirstClick = true;

    protected override void OnEnable()
    {
        if (_traceInput is null) return;
        _traceInput.OnGeometryStart += OnPointerDownCallback;
        _traceInput.OnGeometryCancel += OnPointerUpCallback;
        _traceInput.OnAllGeometryFinish += OnTraceCompleteCallback;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from whatever _traceInput holds now, so the field must not change while
        // enabled, or the old tracer keeps its handlers.
        if (_traceInput is null) return;
        _traceInput.OnGeometryStart -= OnPointerDownCallback;
        _traceInput.OnGeometryCancel -= OnPointerUpCallback;
        _traceInput.OnAllGeometryFinish -= OnTraceCompleteCallback;
    }

    private void OnPointerDownCallback(Geometry? geometry)
    {
        // The first start raises OnTraceStart in place of OnPointerDown; the flag is not set back,
        // so disabling and enabling does not raise it again.
        if (_isFirstClick)
        {
            _isFirstClick = false;
            OnTraceStart.Invoke();
        }
        else OnPointerDown.Invoke();
    }

    private void OnPointerUpCallback(Geometry? geometry) => OnPointerUp.Invoke();

    private void OnTraceCompleteCallback(Geometry? geometry) => OnTraceComplete.Invoke();

    public void BrushObject_OnPointerDown()
    {
        if (_traceInput is not null) _traceInput.BreakRange = -1f;
    }

    public void BrushObject_OnPointerUp()
    {
        if (_traceInput is not null) _traceInput.BreakRange = 0f;
    }

    public void LogEvent(string message)
    {
        if (_showLogs) Debug.Log(message);
    }
}
