namespace Engine.UI;

/// <summary>One graphic in a canvas's draw order with what its ancestors imposed on it this frame.</summary>
internal struct UiNode
{
    public Graphic Graphic;
    public float Alpha;
    public bool BlocksRaycasts;
    public bool Clipped;
    /// <summary>Screen rectangle the graphic is clipped to, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    /// <summary>False for a mask's own graphic hidden by its mask settings.</summary>
    public bool Visible;
}
