using Engine;

namespace construction3D;

/// <summary>Keeps a dragged part within its box; the height range narrows over a middle stretch of z.</summary>
public class Clamps : Behaviour
{
    public float defaultMinY = -5f, defaultMaxY = 5f;
    public float specialMinY = -3f, specialMaxY = 3f;
    public float specialXMin = -2f, specialXMax = 2f;
    public bool ClampX;
    public float defaultMinX = -5f, defaultMaxX = 5f;
    public bool ClampZ;
    public float defaultMinZ = -5f, defaultMaxZ = 5f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        bool special = p.Z > specialXMin && p.Z < specialXMax;
        p.Y = Math.Clamp(p.Y, special ? specialMinY : defaultMinY, special ? specialMaxY : defaultMaxY);
        if (ClampX) p.X = Math.Clamp(p.X, defaultMinX, defaultMaxX);
        if (ClampZ) p.Z = Math.Clamp(p.Z, defaultMinZ, defaultMaxZ);
        Transform.LocalPosition = p;
    }
}
