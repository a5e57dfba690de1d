using Engine;

namespace KidsAppPlugin;

/// <summary>The dimmed background's colour for one panel state.</summary>
[Serializable]
public class VisibilityState
{
    public Color PanelColor;
}
