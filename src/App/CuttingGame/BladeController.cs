using Engine;
using Engine.EventSystems;

namespace CuttingGame;

/// <summary>
/// The child's press anywhere brings the blade down: the template's down motion calls <see cref="Cut"/> at the
/// bottom and <see cref="OnBladeUp"/> when back up, which chops again for as long as the press is held. A press on
/// a button or a dialog over the game is theirs, not the blade's.
/// </summary>
public class BladeController : Behaviour
{
    public Blade? _blade;
    public TweenAnimation? _downTweensAnimation;
    public EventSlot OnCuttingStop = new();
    public EventSlot OnCuttingStart = new();

    [NonSerialized] internal bool _isHolding;

    protected override void Update()
    {
        // The mouse stands for the first finger, so one reading covers both.
        if (Input.GetMouseButtonDown(0) && !EventSystem.current.IsPointerOverGameObject())
        {
            OnCuttingStart.Invoke();
            _isHolding = true;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            _isHolding = false;
        }
    }

    public void Cut() => _blade?.CutEvent();

    public void OnBladeUp()
    {
        if (_isHolding) _downTweensAnimation?.RecreateTweenAndPlay();
    }
}
