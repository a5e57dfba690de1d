using Engine;

namespace SideScroller;

/// <summary>Keeps the camera level beside the runner: it follows along the run, not up and down with each jump.</summary>
public class CameraRail : Behaviour
{
    public Transform? _target;
    public float _offsetZ;

    protected override void LateUpdate()
    {
        if (_target is null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, _target.Position.Z + _offsetZ);
    }
}
