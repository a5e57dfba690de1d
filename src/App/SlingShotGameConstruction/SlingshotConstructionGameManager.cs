/*
 * Runs the painting game as a loop of coroutines steered by a few flags. Awake starts
 * StartRoutine, which picks and shows a house; the slider handler or Update then turns it.
 * DoneButtonPressed leaves the turning to Update, which ends the spin and schedules
 * OnHouseFallStart. GameOver acts only once that method has set _falling, and its RestartRoutine
 * puts the fallen house back before running StartRoutine again. The turning methods share
 * currentRotation, in degrees, so one can carry on from where another stopped.
 */
using System.Collections;
using Engine;
using Engine.Painting;
using Engine.UI;
using QuarnBase.Core.Scripts;
using SlingShot;

namespace SlingShotGameConstruction;

/// <summary>
/// The slingshot house painting: a house turns on its stand (by the slider, or by itself), the child shoots paint at
/// it; Done spins it fast for one turn and it falls; after the game-over event the cover closes, the paint is
/// cleared and another house is shown. It loops for as long as the child plays.
/// </summary>
public class SlingshotConstructionGameManager : Behaviour
{
    public const float CoverTime = 0.5f;

    public HandtutoHandler[] _handtutoHandler = Array.Empty<HandtutoHandler>();
    /// <summary>
    /// Scaled to one it covers the scene, scaled to zero it opens it.
    /// </summary>
    public GameObject? CircleTransition;
    public Gun? _gun;
    public _houses[] _houses = Array.Empty<_houses>();
    public Image?[] colorUIButtonSelectors = Array.Empty<Image?>();
    public Slider? _rotateSlider;
    /// <summary>
    /// Degrees per second: 20 makes a full turn in 18 seconds. Awake remembers the value and
    /// StartRoutine restores it, so a change made during play lasts only until the next house.
    /// </summary>
    public float rotationSpeed = 20f;
    public EventSlot OnGameStart = new();
    public EventSlot OnDoneButtonPressed = new();
    public EventSlot OnEndRotationOver = new();
    public EventSlot OnHouseFallBegin = new();
    public EventSlot OnGameOver = new();
    public EventSlot OnGameRestart = new();
    public Color _ambientSkyColor = Color.White;

    [NonSerialized] private int _handTutorialPanelCounter;
    [NonSerialized] private bool _isHandTutorialShown;
    [NonSerialized] private int _currentHouseIndex;
    [NonSerialized] private bool _doneButtonPressed;
    [NonSerialized] private bool _canAutoRotate;
    [NonSerialized] private float _orinalRotationSpeed;
    [NonSerialized] private bool _falling;
    [NonSerialized] private (AmbientMode, Color, Color, Color) _ambientBefore;
    public float currentRotation;

    public int CurrentHouseIndex => _currentHouseIndex;
    public bool CanAutoRotate => _canAutoRotate;
    public bool DonePressed => _doneButtonPressed;

    protected override void Awake()
    {
        if (_rotateSlider is not null) _rotateSlider.Value = 0;
        _orinalRotationSpeed = rotationSpeed;
        StartCoroutine(StartRoutine());
        // Must be read before the assignments below, or OnDestroy would put this game's own light
        // back.
        _ambientBefore = (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor);
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        RenderSettings.AmbientSkyColor = Color.Black;
        RenderSettings.AmbientEquatorColor = _ambientSkyColor;
        RenderSettings.AmbientGroundColor = Color.Black;
    }

    // The scene's light is the app's: the next game finds it as it was.
    protected override void OnDestroy() =>
        (RenderSettings.AmbientMode, RenderSettings.AmbientSkyColor, RenderSettings.AmbientEquatorColor, RenderSettings.AmbientGroundColor) = _ambientBefore;

    /// <summary>
    /// Null for an index outside the list, an empty list included, so callers test the result
    /// instead of the index.
    /// </summary>
    private _houses? Current => _currentHouseIndex >= 0 && _currentHouseIndex < _houses.Length ? _houses[_currentHouseIndex] : null;

    private IEnumerator StartRoutine()
    {
        foreach (var h in _houses) h.HouseModel?.SetActive(false);
        _rotateSlider?.GameObject.SetActive(true);
        // Current is still the previous house here; the index moves on only below.
        if (Current?.HouseModel is { } old) old.Transform.Rotation = Quaternion.Identity;
        if (_rotateSlider is not null) _rotateSlider.Value = 0;
        currentRotation = 0;
        rotationSpeed = _orinalRotationSpeed;
        _currentHouseIndex = GetUniqueRandomNumber(_currentHouseIndex, _houses.Length);
        if (Current is { HouseModel: { } model } house)
        {
            model.SetActive(true);
            // The world position of the model's first child is noted while the house still stands,
            // because RestartRoutine needs it to undo the fall.
            if (model.Transform.ChildCount > 0) house.HouseOriginalPosition = model.Transform.GetChild(0).Position;
        }
        yield return new WaitForSeconds(0.5f);
        OnGameStart.Invoke();
        CircleTransition?.Transform.TweenScale(Vector3.Zero, CoverTime);
        yield return null;
        _canAutoRotate = false;
    }

    /// <summary>A house index other than the last one; with a single house that house (there is no other to draw).</summary>
    public int GetUniqueRandomNumber(int lastIndex, int lengthOfArray)
    {
        // This return also keeps the loop below from running forever: with one house and lastIndex
        // 0, each draw would equal lastIndex.
        if (lengthOfArray <= 1) return 0;
        int n;
        do n = Rand.Range(0, lengthOfArray); while (n == lastIndex);
        return n;
    }

    public void OnSliderValueChaneManually(float value)
    {
        // After Done the spin owns the angle, so slider changes are ignored until the restart.
        if (_doneButtonPressed || Current?.HouseModel is not { } model) return;
        model.Transform.EulerAngles = new Vector3(0, value * 360f, 0);
        // Kept in step so that automatic turning goes on from here: a value of 0.25 gives 90
        // degrees.
        currentRotation = value * 360f;
    }

    public void OnAutoRotateButtonPressed()
    {
        // Reads the flag before it flips: switching automatic turning on hides the slider,
        // switching it off shows it again.
        _rotateSlider?.GameObject.SetActive(_canAutoRotate);
        _canAutoRotate = !_canAutoRotate;
    }

    protected override void Update()
    {
        if (!_canAutoRotate) return;
        currentRotation += rotationSpeed * Time.DeltaTime;
        if (currentRotation >= 360f)
        {
            Debug.Log("reached 360f");
            // Subtracting instead of zeroing keeps the overshoot, so 361.5 becomes 1.5 and the
            // turn stays smooth.
            currentRotation -= 360f;
            // The final spin ends at the next pass of 360, so it covers what is left of the turn:
            // from 90 degrees at speed 200 it takes 1.35 seconds.
            if (_doneButtonPressed)
            {
                _canAutoRotate = false;
                OnEndRotationOver.Invoke();
                Library.Extensions.BehaviourExtensions.Invoke(this, OnHouseFallStart, 1f);
            }
        }
        if (Current?.HouseModel is { } model) model.Transform.EulerAngles = new Vector3(0, currentRotation, 0);
        if (_rotateSlider is not null) _rotateSlider.Value = currentRotation / 360f;
    }

    public void DoneButtonPressed()
    {
        // A second press would multiply the speed again, from 200 to 2000.
        if (_doneButtonPressed) return;
        _doneButtonPressed = true;
        _canAutoRotate = true;
        rotationSpeed *= 10f;
        OnDoneButtonPressed.Invoke();
    }

    public void OnHouseFallStart()
    {
        // No longer kinematic, the body is left to physics and can drop.
        if (Current?.HouseRigidbody is { } body) body.IsKinematic = false;
        _falling = true;
        OnHouseFallBegin.Invoke();
    }

    /// <summary>The fallen house's end; the scene may report it at every bounce, but one restart follows one fall.</summary>
    public void GameOver()
    {
        if (!_falling) return;
        _falling = false;
        OnGameOver.Invoke();
        StartCoroutine(RestartRoutine());
    }

    private IEnumerator RestartRoutine()
    {
        yield return new WaitForSeconds(3f);
        CircleTransition?.Transform.TweenScale(Vector3.One, CoverTime);
        OnGameRestart.Invoke();
        // Matches CoverTime, so the house is put back only once the cover has closed; change the
        // two together.
        yield return new WaitForSeconds(0.5f);
        _doneButtonPressed = false;
        if (Current is { } house)
        {
            if (house.HouseRigidbody is { } body)
            {
                // Back under script control and without leftover speed, so the house stays where
                // it is placed below.
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            if (house.HouseModel is { } model && model.Transform.ChildCount > 0)
            {
                var bodyT = model.Transform.GetChild(0);
                bodyT.Position = house.HouseOriginalPosition;
                bodyT.LocalRotation = Quaternion.Identity;
            }
        }
        Paintable.ClearAll();
        yield return null;
        if (_gun is not null) _gun.Enabled = true;
        // Comes last because it moves _currentHouseIndex on, while the steps above need Current to
        // be the fallen house.
        yield return StartRoutine();
    }

    public void SetSelectorAndPrefabColor(int buttonNo)
    {
        // Buttons count from 1; a number outside the selectors is a slip of the scene, not a colour.
        if (buttonNo < 1 || buttonNo >= colorUIButtonSelectors.Length) return;
        // Button 3 takes ammunition entry 2 but selector 3, so selector 0 is never lit. The setter
        // makes the gun choose again at once, and the index holds only in SelectionWise mode; the
        // other modes overwrite it.
        if (_gun is not null) _gun.CurrentBulletIndex = buttonNo - 1;
        foreach (var s in colorUIButtonSelectors) if (s is not null) s.Enabled = false;
        if (colorUIButtonSelectors[buttonNo] is { } chosen) chosen.Enabled = true;
    }

    public void SetGunBulletTypeSelectionWise() { if (_gun is not null) _gun.BulletSelection = Gun.BulletSelectionTypes.SelectionWise; }

    /// <summary>
    /// In this mode the gun drops spent entries from its list, which can shift the numbers the
    /// colour buttons rely on.
    /// </summary>
    public void SetGunBulletTypeRandom() { if (_gun is not null) _gun.BulletSelection = Gun.BulletSelectionTypes.Random; }

    public void ShowHandTutorial()
    {
        // The counter names the hint whose turn it is. Hints are not reset on restart, so each
        // plays once, not once per house.
        if (_isHandTutorialShown || _handTutorialPanelCounter >= _handtutoHandler.Length) return;
        var entry = _handtutoHandler[_handTutorialPanelCounter];
        if (entry.isStarted) return;
        entry.handtutoHandler?.PlayNextTutorial();
        entry.isStarted = true;
    }

    public void HideHandTutorial(int whichTutorialToHide)
    {
        // Only the current, started hint can be hidden, so late or repeated calls do nothing. With
        // two hints, hiding 0 starts hint 1, and hiding 1 sets _isHandTutorialShown, which
        // silences both methods.
        if (_isHandTutorialShown || whichTutorialToHide != _handTutorialPanelCounter || whichTutorialToHide >= _handtutoHandler.Length) return;
        var entry = _handtutoHandler[whichTutorialToHide];
        if (!entry.isStarted || entry.isFinished) return;
        entry.handtutoHandler?.HideTutorial();
        entry.isFinished = true;
        _handTutorialPanelCounter++;
        if (_handTutorialPanelCounter >= _handtutoHandler.Length) _isHandTutorialShown = true;
        else ShowHandTutorial();
    }
}
