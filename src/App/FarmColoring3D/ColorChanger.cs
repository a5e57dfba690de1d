/*
 * Awake looks up the one brush component that type selects, and ChangeThisColor writes each
 * broadcast colour to whichever reference was found. The subscription to the static
 * MyBrushHandler.ColorChanged lasts from OnEnable to OnDisable, so a hidden tool misses colours
 * sent meanwhile. MyBrushHandler.m_SetBrushType makes up for that by sending the current colour
 * after it shows a tool.
 */
using Engine;
using Engine.Painting;

namespace FarmColoring3D;

/// <summary>Writes the palette's colour into its tool's paint component while the tool object is shown.</summary>
public class ColorChanger : Behaviour
{
    public enum ColorModeType { Decal = 0, Sphere = 1, Fill = 2 }

    public ColorModeType type = ColorModeType.Sphere;
    [NonSerialized] public DecalBrush? pd;
    [NonSerialized] public SphereBrush? ps;
    [NonSerialized] public FillBrush? pf;

    protected override void Awake()
    {
        switch (type)
        {
            case ColorModeType.Decal: pd = GetComponent<DecalBrush>(); break;
            case ColorModeType.Sphere: ps = GetComponent<SphereBrush>(); break;
            default: pf = GetComponent<FillBrush>(); break;
        }
    }

    protected override void OnEnable() => MyBrushHandler.ColorChanged += ChangeThisColor;

    protected override void OnDisable() => MyBrushHandler.ColorChanged -= ChangeThisColor;

    public void ChangeThisColor(Color color)
    {
        if (pd is not null) pd.Color = color;
        if (ps is not null) ps.Color = color;
        if (pf is not null) pf.Color = color;
    }
}
