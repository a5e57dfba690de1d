using Engine;

/// <summary>
/// Keeps a design area of the 2D world in view at any window shape: the orthographic camera on this object shows at
/// least <see cref="halfWidth"/> by <see cref="halfHeight"/> world units around its centre, growing its size on
/// narrow (4:3, portrait) windows and keeping <see cref="halfHeight"/> on wide ones.
/// </summary>
public class OrthographicSizeFitter : CameraViewFitter
{
    public float halfWidth = 5f * 16f / 9f;
    public float halfHeight = 5f;

    protected override void Fit(Camera camera)
    {
        if (!camera.Orthographic) return;
        float aspect = camera.Aspect;
        if (!(aspect > 0f)) return;
        camera.OrthographicSize = MathF.Max(halfHeight, halfWidth / aspect);
    }
}
