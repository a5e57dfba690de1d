namespace Engine.Rendering;

/// <summary>
/// A UI canvas as the renderer sees it. Register with <see cref="RenderSystem.AddCanvas"/> (in OnEnable) and remove
/// in OnDisable; each built frame calls <see cref="Draw"/> with a list that takes screen-space items.
/// </summary>
public interface ICanvasDrawSource
{
    /// <summary>Null: overlay, drawn over every camera. Otherwise drawn inside that camera's pass, sorted with its sprites.</summary>
    Camera? DrawCamera { get; }

    /// <summary>Sorting layer name (see <see cref="SortingLayer"/>); overlays sort by it too.</summary>
    string SortingLayerName { get; }

    /// <summary>Order within the layer; higher draws later (on top).</summary>
    int SortingOrder { get; }

    /// <summary>Distance from the camera used to sort a camera canvas against sprites.</summary>
    float PlaneDistance { get; }

    /// <summary>Adds this canvas's items, back to front.</summary>
    void Draw(ScreenDrawList list);
}
