namespace Engine.Cameras;

/// <summary>
/// Where a camera stands, where it looks and its lens: what a virtual camera computes and the brain shows. A camera
/// that frames a point (a look-at target, or the target it follows framed) notes it in <see cref="LookAt"/>, so
/// blends can swing round it instead of cutting across.
/// </summary>
public struct CameraState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public LensSettings Lens;
    /// <summary>The point this camera keeps framed, when <see cref="HasLookAt"/>.</summary>
    public Vector3 LookAt;
    public bool HasLookAt;

    public CameraState(Vector3 position, Quaternion rotation, LensSettings lens)
    {
        Position = position;
        Rotation = rotation;
        Lens = lens;
        LookAt = default;
        HasLookAt = false;
    }

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>
    /// The state <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>. When either frames
    /// a point, the camera swings round the point moving between theirs (the other end's point taken along its own
    /// view at the same distance): yaw, pitch and distance about it blend, so the distance stays between the two ends'
    /// and the point stays where both ends show it. Otherwise position and rotation blend straight.
    /// </summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        var lens = LensSettings.Lerp(a.Lens, b.Lens, t);
        if (a.HasLookAt || b.HasLookAt)
        {
            var ta = a.HasLookAt ? a.LookAt : a.Position + a.Forward * Vector3.Distance(a.Position, b.LookAt);
            var tb = b.HasLookAt ? b.LookAt : b.Position + b.Forward * Vector3.Distance(b.Position, a.LookAt);
            if (CameraOrbit.Blend(a.Position - ta, a.Rotation, b.Position - tb, b.Rotation, t, out var offset, out var rotation))
            {
                var target = Vector3.Lerp(ta, tb, t);
                return new CameraState(target + offset, rotation, lens) { LookAt = target, HasLookAt = true };
            }
        }
        return new CameraState(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t), lens);
    }
}

/// <summary>A virtual camera's lens: the perspective field of view (degrees, vertical) and the orthographic half height.</summary>
[Serializable]
public struct LensSettings
{
    public float FieldOfView;
    public float OrthographicSize;

    public LensSettings(float fieldOfView, float orthographicSize)
    {
        FieldOfView = fieldOfView;
        OrthographicSize = orthographicSize;
    }

    public static LensSettings Default => new(60f, 5f);

    public static LensSettings Lerp(LensSettings a, LensSettings b, float t) => new(
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t);
}

/// <summary>The stages of a virtual camera's update, in order; extensions hear each one.</summary>
public enum CameraStage
{
    /// <summary>The position has been placed (follow).</summary>
    Body,
    /// <summary>The rotation has been aimed (look-at).</summary>
    Aim,
    /// <summary>The state is final and goes to the brain.</summary>
    Finalize,
}
