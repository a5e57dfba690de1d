/*
 * Runs one round of the hole game as a chain of events, coroutines and delayed calls.
 * AddObjectsFromHole counts collected objects and raises OnObjectCounterReached at the limit, but
 * it does not dispense them itself: StartCoroutineDispenseObjects has to be called for that. From
 * there the chain runs alone, through DispenseObjects, ShowHouse and HouseLoaded to ResetGame,
 * which clears the counter and lists for the next round. _hospitalObjects holds what was
 * collected, and dropObjects holds the copies made from it.
 */
using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.UI;
using HoleGame;
using Pellmont.ViziVivozi3Z;
using QuarnBase.Core.Scripts;

/// <summary>
/// The looping hole game: the hole collects up to <see cref="_maxObjectCount"/> objects, they come back out of a
/// second hole one by one, are cleared with a burst, a finished house pops up, and three seconds later it starts
/// again. The hint hand goes at the first touch of the stick; the hole's model grows with its radius.
/// </summary>
public class HospitalHoleGameManager : Behaviour
{
    public const float ResetFieldOfView = 30f;
    public const float ResetRadius = 4f;

    internal float _CameraOffsetTemp = 1.2f;
    internal float _DurationToChange = 0.3f;
    internal Slider? _slider;
    internal VirtualCamera? mainVCam;
    internal VirtualCamera? vcam1;
    internal PlayerBehavior? _playerBehavior;
    internal HoleGameManager? _holeGameManager;
    internal LevelBehavior? _levelBehavior;
    internal Animator? _joystickAnimator;
    internal GameObject? _joystickHandPointer;
    internal AudioClip? spawnSound;
    internal List<GameObject> _hospitalObjects = new();
    [NonSerialized] internal List<GameObject> dropObjects = new();
    internal List<GameObject> _finalHouses = new();
    internal GameObject? spawnHolePosition;
    public EventSlot OnGameStarted = new();
    public EventSlot OnObjectsDroppingStart = new();
    public EventSlot OnObjectAddedInHole = new();
    public EventSlot OnAllObjectsDropped = new();
    public EventSlot FinalHouseLoaded = new();
    public EventSlot OnObjectCounterReached = new();
    internal ParticleSystem? FinalParticle;
    [NonSerialized] internal int _objectCounter;
    internal int _maxObjectCount = 20;

    /// <summary>
    /// The delegates are kept in fields so that OnDisable removes the same instances OnEnable
    /// added, and repeated enabling reuses them.
    /// </summary>
    [NonSerialized] private Action<float>? _sizeListener;
    [NonSerialized] private Action? _touchListener;

    public int ObjectCounter => _objectCounter;

    protected override void OnEnable()
    {
        _sizeListener ??= ChangeObjectSizeAsPerRadius;
        _touchListener ??= OnJoystickTouched;
        PlayerBehavior.OnRadiusChanged.Add(_sizeListener);
        Joystick.Touched += _touchListener;
    }

    protected override void OnDisable()
    {
        if (_sizeListener is not null) PlayerBehavior.OnRadiusChanged.Remove(_sizeListener);
        if (_touchListener is not null) Joystick.Touched -= _touchListener;
    }

    public void OnJoystickTouched()
    {
        if (_joystickAnimator is not null && _joystickAnimator) _joystickAnimator.Enabled = false;
        if (_joystickHandPointer is not null && _joystickHandPointer) _joystickHandPointer.SetActive(false);
    }

    /// <summary>
    /// The value is used as the absolute scale on all three axes, not as a multiplier: 4 gives a
    /// scale of 4, whatever it was before.
    /// </summary>
    public void ChangeObjectSizeAsPerRadius(float changeRate)
    {
        if (_playerBehavior is not null && _playerBehavior) _playerBehavior.Transform.LocalScale = new Vector3(changeRate);
    }

    /// <summary>
    /// The target is relative to the present field of view, so finished calls add up (30, 31.2,
    /// 32.4) until ResetGame puts back 30.
    /// </summary>
    public void ChangeCameraOffset()
    {
        if (mainVCam is null) return;
        float from = mainVCam.lens.FieldOfView;
        StartCoroutine(ChangeFieldOfView(from, from + _CameraOffsetTemp, _DurationToChange));
    }

    private IEnumerator ChangeFieldOfView(float from, float to, float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            if (mainVCam is not null) mainVCam.lens.FieldOfView = from + Mathf.Clamp01(t / duration) * (to - from);
            yield return null;
            t += Time.DeltaTime;
        }
        // The loop ends once t reaches the duration, usually without having written the full
        // fraction, so the exact end value is set here.
        if (mainVCam is not null) mainVCam.lens.FieldOfView = to;
    }

    /// <summary>
    /// With a limit of 20, the twentieth object raises both events, and a twenty-first returns
    /// before it is stored or counted. The counter rises by one at a time, so the equality test is
    /// met once a round.
    /// </summary>
    public void AddObjectsFromHole(GameObject objectInHole)
    {
        if (_objectCounter >= _maxObjectCount) return;
        _hospitalObjects.Add(objectInHole);
        _objectCounter++;
        OnObjectAddedInHole.Invoke();
        if (_objectCounter == _maxObjectCount) OnObjectCounterReached.Invoke();
    }

    public void StartCoroutineDispenseObjects() => StartCoroutine(DispenseObjects());

    private IEnumerator DispenseObjects()
    {
        Debug.Log("On Object Dispences");
        OnObjectsDroppingStart.Invoke();
        yield return new WaitForSeconds(1f);
        var audio = GetComponent<MiniGameAudioHandler>();
        // Iterates over a snapshot, because the coroutine pauses between objects and a change to
        // the list meanwhile would break the enumeration.
        foreach (var entry in _hospitalObjects.ToList())
        {
            // Skipped entries also skip the 0.2 s pause, so missing objects leave no gap in the
            // sequence.
            if (entry is null || !entry || spawnHolePosition is null) continue;
            float x = Rand.Range(-1.5f, 1.5f), z = Rand.Range(-1f, 0.5f);
            if (spawnSound is not null) audio?.PlaySound(spawnSound);
            var copy = Instantiate(entry, spawnHolePosition.Transform.Position + new Vector3(x, 0, z), Quaternion.Identity);
            // The parent matters later: ResetGame destroys the children of spawnHolePosition,
            // which catches copies still there if the round is reset early.
            copy.Transform.SetParent(spawnHolePosition.Transform, true);
            copy.Transform.LocalScale = new Vector3(1.5f);
            copy.SetActive(true);
            dropObjects.Add(copy);
            yield return new WaitForSeconds(0.2f);
        }
        OnAllObjectsDropped.Invoke();
        yield return new WaitForSeconds(1f);
        foreach (var copy in dropObjects)
            if (copy is not null && copy) Destroy(copy);
        // Cleared so the next round does not go through copies that are already destroyed.
        dropObjects.Clear();
        FinalParticle?.Play();
        ShowHouse();
    }

    private void ShowHouse()
    {
        var houses = _finalHouses.Where(h => h is not null && h).ToList();
        // Without a house to show the cycle still ends and starts again, rather than drawing from nothing.
        if (houses.Count == 0)
        {
            HouseLoaded();
            return;
        }
        var house = houses[Rand.Range(0, houses.Count)];
        house.SetActive(true);
        // The growth relies on the zero scale that ResetGame leaves on each house. HouseLoaded
        // runs 1.2 s after this line, the delay plus the tween, and the reset follows 3 s later.
        house.Transform.TweenScale(Vector3.One, 1f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(HouseLoaded);
    }

    private void HouseLoaded()
    {
        FinalHouseLoaded.Invoke();
        // ResetGame is called by name, so it must keep a signature without parameters.
        Invoke(nameof(ResetGame), 3f);
    }

    public void ResetGame()
    {
        Debug.Log("Game Resetted");
        foreach (var house in _finalHouses)
        {
            if (house is null || !house) continue;
            house.Transform.LocalScale = Vector3.Zero;
            house.SetActive(false);
        }
        if (mainVCam is not null) mainVCam.lens.FieldOfView = ResetFieldOfView;
        _objectCounter = 0;
        // Listeners run in the middle of the reset: the counter is already 0, but the player, the
        // level's children and _hospitalObjects still hold the last round's state.
        OnGameStarted.Invoke();
        if (_playerBehavior is not null && _playerBehavior)
        {
            _playerBehavior.Enabled = true;
            _playerBehavior.Transform.Position = Vector3.Zero;
            PlayerBehavior.Radius = ResetRadius;
            _playerBehavior._finalRadius = ResetRadius;
            _playerBehavior.Transform.LocalScale = new Vector3(ResetRadius);
        }
        if (_levelBehavior is not null) DestroyChildren(_levelBehavior.Transform);
        if (spawnHolePosition is not null) DestroyChildren(spawnHolePosition.Transform);
        _hospitalObjects.Clear();
        _holeGameManager?.Init();
    }

    private static void DestroyChildren(Transform parent)
    {
        // Counting upwards relies on Destroy leaving the child in the parent's list during the
        // loop; immediate removal would shift the indexes and skip every second child.
        for (int i = 0; i < parent.ChildCount; i++) Destroy(parent.GetChild(i).GameObject);
    }

    public void GoBack() => GameLoader.Instance?.OnBackButtonPressed();
}
