using Engine;

namespace QuarnBase.GameTemplates.SwipeToShoot.Scripts;

/// <summary>A throwable character: its eyes (with their own animator) and the hit it reports.</summary>
public class SwipeToShoot_Object : Behaviour
{
    public Transform? eyesTransform;
    public Transform? bodyTransform;
    public EventSlot onCollisionEvent = new();

    public void OnCollision() => onCollisionEvent.Invoke();

    /// <summary>Turns the eyes half round about z, so they stay upright on a character flying leftwards (turned by more than 90 degrees).</summary>
    public void SetRotations()
    {
        if (eyesTransform is null) return;
        var world = eyesTransform.EulerAngles;
        eyesTransform.LocalEulerAngles = new Vector3(world.X, world.Y, 180f);
    }

    public void ResetEyesRotation()
    {
        if (eyesTransform is not null) eyesTransform.LocalRotation = Quaternion.Identity;
    }

    public void SetExpressionAnimation(string? animationName)
    {
        if (string.IsNullOrEmpty(animationName) || eyesTransform?.GetComponent<Animator>() is not { } animator) return;
        if (!Library.Extensions.AnimatorExtensions.IsPlaying(animator, animationName, 0)) animator.Play(animationName);
    }
}
