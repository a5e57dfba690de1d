/*
 * Records the element's anchored position at the end of its first frame, then sets its height on
 * each Update to that rest height plus a sine wave. Update does nothing until the record is made.
 */
using System.Collections;
using Engine;

/// <summary>Bobs a UI element up and down once its first frame has laid it out.</summary>
public class UIFloatingEffect : Behaviour
{
    internal float _amplitude = 20f;
    internal float _speed = 2f;

    [NonSerialized] private RectTransform? _rectTransform;
    [NonSerialized] private Vector3 _targetPos;
    [NonSerialized] private float _initialY;
    [NonSerialized] private float _timeOffset;
    [NonSerialized] private bool _recorded;

    protected override void Awake() => _rectTransform = Transform as RectTransform;

    protected override void Start() => StartCoroutine(Record());

    private IEnumerator Record()
    {
        yield return new WaitForEndOfFrame();
        if (_rectTransform is null) yield break;
        _targetPos = new Vector3(_rectTransform.AnchoredPosition, 0f);
        _initialY = _targetPos.Y;
        _timeOffset = Rand.Range(0f, 1f);
        _recorded = true;
    }

    protected override void Update()
    {
        if (!_recorded) return;
        // By default the height swings 20 units either way about every 3.14 seconds (2π / 2); the
        // random offset puts several elements out of step.
        float y = _initialY + _amplitude * MathF.Sin(_speed * (Time.GameTime + _timeOffset));
        _rectTransform!.AnchoredPosition = new Vector2(_targetPos.X, y);
    }
}
