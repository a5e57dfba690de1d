namespace Engine.Cameras;

/// <summary>Where a camera stands, where it looks and its lens: what a virtual camera computes and the brain shows.</summary>
public struct CameraState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public LensSettings Lens;

    public CameraState(Vector3 position, Quaternion rotation, LensSettings lens)
    {
        Position = position;
        Rotation = rotation;
        Lens = lens;
    }

    public static CameraState Lerp(CameraState a, CameraState b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        LensSettings.Lerp(a.Lens, b.Lens, t));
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
