using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Keeps its object inside a box: after every frame (once drags and tweens have moved it) the position, or the
/// local position with <see cref="UseLocalPosition"/>, is clamped on x and y; z is left alone. Unset sides do not limit.
/// </summary>
public class RestrictMovement : Behaviour
{
    public float MinimumX = float.NegativeInfinity;
    public float MaximumX = float.PositiveInfinity;
    public float MinimumY = float.NegativeInfinity;
    public float MaximumY = float.PositiveInfinity;
    public bool UseLocalPosition;

    protected override void OnEnable() => StartCoroutine(ClampAfterEveryFrame());

    private System.Collections.IEnumerator ClampAfterEveryFrame()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            Clamp();
        }
    }

    public void Clamp()
    {
        var p = UseLocalPosition ? Transform.LocalPosition : Transform.Position;
        var clamped = new Vector3(Between(p.X, MinimumX, MaximumX), Between(p.Y, MinimumY, MaximumY), p.Z);
        if (clamped == p) return;
        if (UseLocalPosition) Transform.LocalPosition = clamped; else Transform.Position = clamped;
    }

    // Lower bound first: a box narrower than nothing pins the object to its maximum.
    private static float Between(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
