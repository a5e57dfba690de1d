using Engine;

namespace QuarnCore3d.Utils;

/// <summary>
/// Reads a sideways swipe of the first touch as a turn about the vertical axis: the upper half of the screen turns
/// one way and the lower half the other, as if the finger rolled the object.
/// </summary>
public struct SwipeTurn
{
    private Vector2 _last;

    /// <summary>The turn, in degrees, this frame's touch asks for (0 when none moved).</summary>
    public float Read(float degreesPerPixel)
    {
        if (Input.TouchCount == 0) return 0f;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) { _last = touch.Position; return 0f; }
        if (touch.Phase != TouchPhase.Moved) return 0f;
        float dx = touch.Position.X - _last.X;
        _last = touch.Position;
        return touch.Position.Y > Screen.Height / 2f ? dx * degreesPerPixel : -dx * degreesPerPixel;
    }

    public static void AboutVertical(Transform t, float degrees)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, e.Y + degrees, e.Z);
    }
}
