using Engine;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>
/// Pins its object to a side or corner of the main orthographic camera's view (plus an offset). With the box
/// collider's offset on, the object's edge rather than its centre touches the screen edge. Anchors once when it
/// wakes; an <see cref="AutoScale"/> beside it anchors after scaling instead.
/// </summary>
public class AnchorToSide : Behaviour
{
    public enum AnchorX { Left = 0, Center = 1, Right = 2 }
    public enum AnchorY { Top = 0, Middle = 1, Bottom = 2 }

    public AnchorX _anchorX = AnchorX.Center;
    public AnchorY _anchorY = AnchorY.Middle;
    public Vector2 _offset;
    public bool _useBoxColliderForOffset;
    public BoxCollider2D? _boxCollider;

    protected override void Awake()
    {
        if (GetComponent<AutoScale>() is null) Anchor();
    }

    public void Anchor(AnchorX anchorX, AnchorY anchorY, Vector2 offset)
    {
        _anchorX = anchorX;
        _anchorY = anchorY;
        _offset = offset;
        _useBoxColliderForOffset = false;
        Anchor();
    }

    public void Anchor(AnchorX anchorX, AnchorY anchorY, Vector2 offset, BoxCollider2D boxCollider)
    {
        _anchorX = anchorX;
        _anchorY = anchorY;
        _offset = offset;
        _boxCollider = boxCollider;
        _useBoxColliderForOffset = true;
        Anchor();
    }

    public void Anchor()
    {
        if (Camera.Main is not { } cam) return;
        float s = cam.OrthographicSize, a = cam.Aspect;
        var half = _useBoxColliderForOffset && _boxCollider is not null ? new Vector2(_boxCollider.Bounds.Extents.X, _boxCollider.Bounds.Extents.Y) : Vector2.Zero;
        // The view is centred on the camera, which need not stand at the world origin.
        var centre = cam.Transform.Position;
        float x = _anchorX switch
        {
            AnchorX.Left => -s * a + half.X,
            AnchorX.Right => s * a - half.X,
            _ => 0f,
        } + _offset.X + centre.X;
        float y = _anchorY switch
        {
            AnchorY.Top => s - half.Y,
            AnchorY.Bottom => -s + half.Y,
            _ => 0f,
        } + _offset.Y + centre.Y;
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }
}
