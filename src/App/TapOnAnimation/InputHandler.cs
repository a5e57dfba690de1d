using Engine;
using Engine.EventSystems;

namespace TapOnAnimation;

/// <summary>A dance picture's tap: the dancer takes its move, then the picture's own event (the template hides it).</summary>
public class InputHandler : Behaviour, IPointerDownHandler
{
    public AnimationClip? animationClip;
    public EventSlot PointerDownEvent = new();
    public EventSlot OnEnableEvent = new();

    protected override void OnEnable() => OnEnableEvent.Invoke();

    public void OnPointerDown(PointerEventData eventData)
    {
        ChangeAnimationClip.Instance?.ChangeClip(animationClip);
        PointerDownEvent.Invoke();
    }

    public void SetAnimationClip(AnimationClip clip) => animationClip = clip;

    public void FixedPositionSpawner(float time)
    {
        if (Spawner.Instance is { TypeOfSpawner: Spawner.SpawnerType.FixedPosition } spawner) spawner.DelaySpawning(time);
    }
}
