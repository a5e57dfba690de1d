/*
 * Adds itself to the render system as a canvas source while enabled, and in Draw lays down the
 * panel first so that the two texts land on top of it.
 */
using Engine;
using Engine.Rendering;

namespace Content.Samples;

/// <summary>Screen-space part of the render sample drawn straight through the draw list: a 9-sliced panel with two texts.</summary>
internal sealed class SampleOverlay : Behaviour, ICanvasDrawSource
{
    public Sprite? panel;
    public string english = "";
    public string arabic = "";

    public Camera? DrawCamera => null;
    public string SortingLayerName => "UI";
    public int SortingOrder => 0;
    public float PlaneDistance => 0f;

    /// <summary>
    /// Adding and removing must stay paired, or a disabled overlay would remain registered.
    /// </summary>
    protected internal override void OnEnable() => Host.Current.GetSystem<RenderSystem>().AddCanvas(this);
    protected internal override void OnDisable() => Host.Current.GetSystem<RenderSystem>().RemoveCanvas(this);

    public void Draw(ScreenDrawList list)
    {
        // The box spans x 24 to 584; the text rectangles, x 48 to 560, leave 24 free at each side
        // and meet at y 110.
        var box = new Rect(24, 24, 560, 170);
        if (panel is not null) list.Sliced(panel, box, Color.White);
        list.Text(new TextRun { Text = english, FontSize = 26, Color = Color.FromHex("#2B2D42"), Rect = new Rect(48, 110, 512, 70), Alignment = TextAnchor.MiddleLeft });
        list.Text(new TextRun { Text = arabic, FontSize = 36, Color = Color.FromHex("#8D0801"), Rect = new Rect(48, 40, 512, 70), Alignment = TextAnchor.MiddleRight });
    }
}
