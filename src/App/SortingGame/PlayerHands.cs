using System.Collections;
using Engine;
using FarmGames;

namespace SortingGame;

/// <summary>
/// The sorting game's hands: an item is taken under <see cref="HandStack.Hands"/> as its flight starts (raising
/// <see cref="OnHandsFull"/> when that reaches the limit) and flies in by (0, h, −1); no leaves, no camera framing.
/// The farmer dances when the template asks.
/// </summary>
public class PlayerHands : HandStack
{
    public const float DanceDelay = 0.5f, DanceLength = 3f;

    public Animator? _animator;
    public EventSlot OnHandsFull = new();

    protected override void OnLandingStart(Transform item)
    {
        if (Hands is null) return;
        item.SetParent(Hands, true);
        if (Hands.ChildCount >= _holdingLimit) OnHandsFull.Invoke();
    }

    protected override Vector3 LandingMidPoint(float height) => new(0, height, -1);

    /// <summary>Half a second on, the farmer stops walking and dances the animator trigger <paramref name="trigger"/> for 3 s.</summary>
    public void StartDance(string trigger) => StartCoroutine(Dance(trigger));

    private IEnumerator Dance(string trigger)
    {
        yield return new WaitForSeconds(DanceDelay);
        var walker = GetComponent<PlayerControler>();
        if (walker is not null) walker.Enabled = false;
        if (_animator is not null)
        {
            _animator.ApplyRootMotion = true;
            _animator.SetTrigger(trigger);
        }
        yield return new WaitForSeconds(DanceLength);
        if (_animator is not null)
        {
            _animator.ApplyRootMotion = false;
            _animator.Transform.LocalPosition = Vector3.Zero;
            _animator.Transform.LocalRotation = Quaternion.Identity;
        }
        if (walker is not null) walker.Enabled = true;
    }
}
