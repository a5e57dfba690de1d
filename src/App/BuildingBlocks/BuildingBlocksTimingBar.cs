using Engine;
using Engine.EventSystems;

/// <summary>
/// The crane's timing bar: its marker follows the picker's swing, and the building hears it is in the zone while the
/// part hangs nearly straight down. A tap anywhere off the buttons is the child's go.
/// </summary>
public class BuildingBlocksTimingBar : Behaviour
{
    public BuildingBlocksGameManager? _manager;
    public RectTransform? _marker;
    public float _halfWidth = 200f;
    public float _zoneDegrees = 7f;

    protected override void Update()
    {
        var building = _manager?.Current;
        if (building?.Picker is null) return;
        float angle = MathUtil.Wrap360(building.Picker.LocalEulerAngles.Z);
        if (angle > 180f) angle -= 360f;
        if (_marker is not null) _marker.AnchoredPosition = new Vector2(Math.Clamp(angle / 25f, -1f, 1f) * _halfWidth, 0);
        building.isInsideTimerBar = Math.Abs(angle) <= _zoneDegrees;
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began && !OverUI()) _manager!.Interact();
    }

    private static bool OverUI() => Host.Current.FindSystem<EventSystem>() is { } events && events.IsPointerOverGameObject();
}
