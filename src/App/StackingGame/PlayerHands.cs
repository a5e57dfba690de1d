using Engine;
using Engine.Cameras;
using FarmGames;

namespace StackingGame;

/// <summary>
/// The stacking game's hands: items arrive already hanging under <see cref="HandStack.Hands"/> (the harvest puts
/// them there), leaves burst as each is added, they fly in by (−1, h, 0), and the camera's framing rises with the stack.
/// </summary>
public class PlayerHands : HandStack
{
    public bool _dynamicCamera;
    public ParticleSystem? _leafes;
    public VirtualCamera? _cam;
    /// <summary>The framing offset with an empty stack and its rise per carried item.</summary>
    public Vector3 _framingOffset = new(0, 55, 70);
    public float _framingPerItem = 1f;

    public override void AddItem(Transform item)
    {
        _leafes?.Emit(2);
        base.AddItem(item);
    }

    protected override Vector3 LandingMidPoint(float height) => new(-1, height, 0);

    protected override void OnLanded() => UpdateCameraOffset();

    /// <summary>The framing follows the stack's height (only with the dynamic camera on).</summary>
    public void UpdateCameraOffset()
    {
        if (!_dynamicCamera || _cam is null) return;
        _cam.trackedObjectOffset = _framingOffset + new Vector3(0, _holdingItems.Count * _framingPerItem, 0);
    }
}
