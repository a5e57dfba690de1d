using System.Collections;
using Engine;

namespace Popit3D;

/// <summary>
/// The pop-it toy: sides of bubbles played in order. When every bubble of the side in front is pressed the toy
/// turns to the next side with that side's tween; when the last side is done it reports
/// <see cref="OnAllPoppablePopped"/>, once. <see cref="Reset"/> raises every bubble and turns the body home.
/// </summary>
public class PopableObjectManager : Behaviour
{
    /// <summary>One side: the bubbles under <see cref="PoppablesParent"/>, and the tween that turns the toy on from it.</summary>
    [Serializable]
    public sealed class Sides
    {
        [NonSerialized] public List<Poppable> Poppables = new();
        public Transform? PoppablesParent;
        public TweenAnimation? TweenAnimation;
    }

    internal Sides[] _sidesSetup = Array.Empty<Sides>();
    internal Transform? _mainObject;
    [NonSerialized] internal Quaternion _mainObjectDefaultRotations = Quaternion.Identity;
    [NonSerialized] internal int _currentSidesIndex;
    [NonSerialized] internal List<Poppable> _totalPoppables = new();
    internal ParticleSystem[] _poppingVfxs = Array.Empty<ParticleSystem>();
    public EventSlot OnAllPoppablePopped = new();
    [NonSerialized] private bool _completed;
    [NonSerialized] private Routine? _turningBack;

    public int CurrentSide => _currentSidesIndex;
    public IReadOnlyList<Poppable> TotalPoppables => _totalPoppables;

    protected override void Start() => SetUp();

    public void SetUp()
    {
        _totalPoppables.Clear();
        foreach (var side in _sidesSetup)
        {
            side.Poppables.Clear();
            if (side.PoppablesParent is null) continue;
            for (int i = 0; i < side.PoppablesParent.ChildCount; i++)
            {
                if (side.PoppablesParent.GetChild(i).GetComponent<Poppable>() is not { } bubble) continue;
                side.Poppables.Add(bubble);
                _totalPoppables.Add(bubble);
            }
        }
        if (_mainObject is not null) _mainObjectDefaultRotations = _mainObject.Rotation;
    }

    /// <summary>Run by a bubble at the end of its press: a full side turns the toy on, the last full side completes it.</summary>
    public void CheackSide()
    {
        if (_currentSidesIndex >= _sidesSetup.Length) return;
        if (_sidesSetup[_currentSidesIndex].Poppables.Exists(p => !p.Popped())) return;
        if (_currentSidesIndex < _sidesSetup.Length - 1)
        {
            _sidesSetup[_currentSidesIndex].TweenAnimation?.RecreateTweenAndPlay();
            _currentSidesIndex++;
            return;
        }
        // Late press animations of the last side end here too; the toy is done only once.
        if (_completed) return;
        _completed = true;
        OnAllPoppablePopped.Invoke();
    }

    public ParticleSystem? GetRandomPoppingVfx() => _poppingVfxs.Length == 0 ? null : _poppingVfxs[Rand.Range(0, _poppingVfxs.Length)];

    public ParticleSystem? GetPoppingVfxAt(int index) => index >= 0 && index < _poppingVfxs.Length ? _poppingVfxs[index] : null;

    public void DisableAllPoppings() => _totalPoppables.ForEach(p => p.Enabled = false);

    public void EnableAllPoppings() => _totalPoppables.ForEach(p => p.Enabled = true);

    /// <summary>Raises every bubble over <paramref name="duration"/> seconds and turns the body back to its start; only the toy's own tweens stop.</summary>
    public void Reset(float duration)
    {
        foreach (var bubble in _totalPoppables) bubble.Reset(duration);
        foreach (var side in _sidesSetup) side.TweenAnimation?.Kill();
        if (_mainObject is not null) Tweens.Kill(_mainObject);
        _currentSidesIndex = 0;
        _completed = false;
        StopCoroutine(_turningBack);
        if (_mainObject is not null) _turningBack = StartCoroutine(TurnBack(_mainObject, duration));
    }

    private IEnumerator TurnBack(Transform body, float duration)
    {
        var from = body.Rotation;
        float t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            body.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, _mainObjectDefaultRotations, Math.Min(1f, t / duration)));
            yield return null;
        }
        body.Rotation = _mainObjectDefaultRotations;
    }
}
