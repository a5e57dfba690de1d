using System.Collections;
using Engine;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.FishingGame;

/// <summary>
/// A rod with a line and hook over the water. A tapped fish is cast to (the rod flicks, the line swings out to the
/// fish, the hook runs down it), then reeled in to the rod tip; its arrival raises <see cref="OnFishCatchSuccess"/>
/// and the fish's own event sequence. One fish is caught at a time.
/// </summary>
public class FishingGameManager : Behaviour
{
    public const string ActiveState = "FishingRod_Active";
    public const string ReelOutState = "FishingRod_ReelOut";
    public const string ReelInState = "FishingRod_ReelIn";
    public const float LineSpeed = 15f;
    public const float CatchDistance = 2f;

    /// <summary>Longest wait for the hook to run down the line; a hook that cannot get there must not hold the rod for ever.</summary>
    public const float MaxHookWait = 4f;

    public List<Transform> _splinePoints = new();
    public Transform? _firstPoint;
    public Transform? _lastPoint;
    public float _sway;
    public LineRenderer? _lineRenderer;
    public SplineFollower? _hookController;
    public Animator? _fishingRodAnimator;
    public Transform? _lineAndHook;
    public float _reelSpeed = 5f;
    public EventSlot<Transform> OnFishCatchSuccess = new();
    [NonSerialized] internal SplineLineRenderer? _splineLineRenderer;
    [NonSerialized] internal Vector3 _firstPointPosition;
    [NonSerialized] internal Transform? _fishTransform;
    [NonSerialized] internal float _timeElapsed;
    [NonSerialized] internal bool _reelIn;
    [NonSerialized] internal bool _casting;

    /// <summary>True from a cast until its fish has arrived at the rod.</summary>
    public bool IsCatching => _casting || _reelIn;

    public Transform? Fish => _fishTransform;

    protected override void Start()
    {
        _splineLineRenderer = _lineRenderer?.GetComponent<SplineLineRenderer>();
        _firstPointPosition = _firstPoint!.Position;
    }

    /// <summary>Starts catching that fish; a tap on another fish while one is being caught is ignored.</summary>
    public void CatchFish(Transform fishTransform)
    {
        if (IsCatching) return;
        // The hooked fish stops its own motion, so the line alone moves it from here on.
        Tweens.Kill(fishTransform);
        _fishTransform = fishTransform;
        _casting = true;
        StartCoroutine(CatchCoroutine());
    }

    internal IEnumerator CatchCoroutine()
    {
        var rod = _fishingRodAnimator!.Transform;
        _fishingRodAnimator.Play(ActiveState);
        _lineAndHook!.Rotation = Quaternion.Identity;
        rod.TweenLocalRotate(new Vector3(0, 0, -30), 0.25f).SetEase(Ease.Linear);
        yield return new WaitForSeconds(0.25f);
        rod.TweenLocalRotate(Vector3.Zero, 0.125f).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(0.125f);

        _fishingRodAnimator.Play(ReelOutState);
        var castPoint = _fishTransform!.Position;
        _lastPoint!.Position = castPoint;
        for (int i = 0; i < _splinePoints.Count; i++)
        {
            float f = Math.Min(1f, 0.7f + 0.15f * i);
            float side = i % 2 == 0 ? -1f : 1f;
            var to = PointBetween(_firstPointPosition, castPoint, f) + new Vector3(_sway * side, 0, 0);
            MoveTo(_splinePoints[i], to);
        }
        _hookController!.Play();
        // The follower measures the swung-out line on its next frame; until then it still reports the old, shorter one.
        yield return null;
        float waited = Time.DeltaTime;
        while (Vector3.Distance(_hookController.Transform.Position, _fishTransform.Position) > 0.01f && !HookAtLineEnd() && waited < MaxHookWait)
        {
            waited += Time.DeltaTime;
            yield return null;
        }

        _fishingRodAnimator.Play(ReelInState);
        Tween? first = null;
        for (int i = 0; i < _splinePoints.Count; i++)
        {
            var tween = MoveTo(_splinePoints[i], PointBetween(_firstPointPosition, castPoint, Math.Min(1f, 0.333f * i)));
            if (i == 0) first = tween;
        }
        if (first is not null) yield return new WaitUntil(() => first.IsComplete || !first.IsActive);
        // Each catch pulls its fish in from the same slow start.
        _timeElapsed = 0f;
        _casting = false;
        _reelIn = true;
    }

    private bool HookAtLineEnd() => _hookController!.PathLength > 0f && _hookController.Distance >= _hookController.PathLength;

    protected override void LateUpdate()
    {
        if (_reelIn) ReelStep();
        _splineLineRenderer?.RefreshLine();
        CutLineAtHook();
    }

    private void ReelStep()
    {
        if (_fishTransform is null || !_fishTransform)
        {
            _reelIn = false;
            return;
        }
        _timeElapsed += _reelSpeed / 100f * Time.DeltaTime;
        float t = Math.Clamp(_timeElapsed, 0f, 1f);
        var fish = _fishTransform.Position;
        var next = Vector3.Lerp(fish, _firstPointPosition, t);
        _fishTransform.Position = next;
        _lastPoint!.Position = next;
        for (int i = 0; i < _splinePoints.Count; i++)
            MoveTo(_splinePoints[i], PointBetween(_firstPointPosition, next, Math.Min(1f, 0.333f * i)));
        if (Vector3.Distance(next, _firstPointPosition) >= CatchDistance) return;
        _fishingRodAnimator!.Play(ActiveState);
        _reelIn = false;
        var caught = _fishTransform;
        OnFishCatchSuccess.Invoke(caught);
        caught.GetComponent<EventSequence>()?.InvokeEventSequence();
    }

    /// <summary>Draws the line only from the rod down to the hook.</summary>
    private void CutLineAtHook()
    {
        if (_lineRenderer is null || _hookController is null) return;
        float h = _hookController.Distance;
        float length = 0f;
        int count = _lineRenderer.PositionCount;
        for (int i = 1; i < count; i++)
        {
            length += Vector3.Distance(_lineRenderer.GetPosition(i - 1), _lineRenderer.GetPosition(i));
            if (h > length) continue;
            _lineRenderer.PositionCount = i;
            return;
        }
    }

    /// <summary>Puts the line back to hanging straight below the rod tip, with the hook at its end.</summary>
    public void Reset()
    {
        foreach (var t in _splinePoints) t.TweenKill();
        _firstPoint!.LocalPosition = Vector3.Zero;
        _splinePoints[0].LocalPosition = new Vector3(0, -0.667f, 0);
        _splinePoints[1].LocalPosition = new Vector3(0, -1.333f, 0);
        _lastPoint!.LocalPosition = new Vector3(0, -2f, 0);
        _hookController!.Distance = 2f;
        _hookController.Stop();
    }

    private static Vector3 PointBetween(Vector3 from, Vector3 to, float fraction)
    {
        var p = Vector3.Lerp(from, to, fraction);
        return new Vector3(p.X, p.Y, 0f);
    }

    private static Tween MoveTo(Transform point, Vector3 to)
    {
        point.TweenKill();
        return point.TweenMove(to, LineSpeed).SetSpeedBased().SetEase(Ease.Linear);
    }
}
