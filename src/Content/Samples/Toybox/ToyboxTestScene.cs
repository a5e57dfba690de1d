/*
 * Builds the toy catalogue as a paged display. Build sets up the world, camera and canvas, puts a
 * ToyboxShelf on the camera's object, then makes one root object per catalogue page with a
 * turntable and a label for each entry. Each finished page goes to the shelf with its title and
 * labels, and the two arrow buttons call the shelf's Turn. The shelf's canvas and title are set
 * before the first page is added.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.UI;

namespace Content.Samples.Toybox;

/// <summary>
/// The toy kit sample ("toybox-test"): every model of the kit on its own turntable, a page of eight at a time
/// (pages turn by themselves every few seconds, or with the arrows), animated, each named on a label below it.
/// </summary>
public static class ToyboxTestScene
{
    public const string Name = "toybox-test";

    /// <summary>Seconds each page stays before the next one shows.</summary>
    public const float PageSeconds = 4f;

    public static void Build(Scene scene)
    {
        ToyWorld.Sunny();
        var camGo = ToyWorld.MainCamera(38).GameObject;
        ToyWorld.Meadow();

        var canvas = UiKit.Canvas("Canvas", 1);
        var shelf = camGo.AddComponent<ToyboxShelf>();
        shelf.canvas = canvas.GetComponent<RectTransform>();
        shelf.title = Label(canvas.Transform, "Page title", new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 60), 40);
        var pages = ToyboxCatalog.Pages();
        for (int p = 0; p < pages.Count; p++)
        {
            var page = new GameObject("Page " + pages[p].Title);
            var labels = new List<Text>();
            for (int i = 0; i < pages[p].Entries.Count; i++)
            {
                var entry = pages[p].Entries[i];
                // The same index picks the place on the stage and the order in the label list, so
                // labels[i] belongs to the model at StageAt(i). The label itself starts at the
                // canvas centre.
                var stage = ToyboxShelf.StageAt(i);
                Turntable(page.Transform, stage, entry);
                var label = Label(canvas.Transform, entry.Label + " label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 40), 26);
                label.text = entry.Label;
                labels.Add(label);
            }
            shelf.Add(page, pages[p].Title, labels);
        }
        Arrow(canvas.Transform, shelf, "Previous page", new Vector2(0, 1), new Vector2(70, -40), "<", -1);
        Arrow(canvas.Transform, shelf, "Next page", new Vector2(1, 1), new Vector2(-70, -40), ">", 1);
        _ = scene;
    }

    private static void Turntable(Transform page, Vector3 at, ToyboxCatalog.Entry entry)
    {
        var plate = ToyParts.Part("Turntable", page, ToyParts.Shared("toybox plate", () => MeshKit.Cylinder(1.45f, 0.16f, 40)), ToyPaint.Of(Art.Palette.Cream), at + new Vector3(0, 0.08f, 0));
        ToyParts.Part("Rim", plate.Transform, ToyParts.Shared("toybox rim", () => MeshKit.Torus(1.45f, 0.07f, 40, 8)), ToyPaint.Of(entry.Rim), Vector3.Zero);
        // The pivot sits 0.16 up, the plate's height, and turns the model without turning the
        // plate or its rim.
        var spin = ToyParts.Pivot("Spinner", page, at + new Vector3(0, 0.16f, 0));
        spin.GameObject.AddComponent<ToySpin>().degreesPerSecond = 25f;
        var model = entry.Make();
        // Parenting comes first because Fit measures in the parent's space. Animation starts last,
        // so the model is measured in the pose it was made in.
        model.Transform.SetParent(spin, false);
        Fit(model, entry.Span);
        entry.Animate?.Invoke(model);
    }

    // Scales a model to stand within the plate and rest on it, centred.
    private static void Fit(GameObject model, float span)
    {
        var renderers = model.GetComponentsInChildren<Renderer>(includeInactive: true);
        // A model with nothing to draw has no bounds to measure and keeps its scale and place.
        if (renderers.Length == 0) return;
        var b = renderers[0].Bounds;
        foreach (var r in renderers) b.Encapsulate(r.Bounds);
        var size = b.Size;
        // The footprint's diagonal is used, so the corners stay within the span as the model
        // turns. With span 2, a 3 by 4 footprint gives 2 / 5 = 0.4 and a height of 2 gives 1.25,
        // so the scale is 0.4. The 0.01 floors prevent division by zero, and the next line stops
        // tiny models growing past 3 times.
        float scale = MathF.Min(span / MathF.Max(0.01f, MathF.Sqrt(size.X * size.X + size.Z * size.Z)), 2.5f / MathF.Max(0.01f, size.Y));
        scale = MathF.Min(scale, 3f);
        var parent = model.Transform.Parent!;
        var centre = parent.InverseTransformPoint(b.Center);
        float bottom = parent.InverseTransformPoint(b.Min).Y;
        model.Transform.LocalScale = new Vector3(scale);
        // The offsets were measured at the old scale, so they shrink with the model: a bottom at
        // -1 and scale 0.4 lift it by 0.4. This counts on the model arriving at the pivot's origin
        // with a root scale of 1.
        model.Transform.LocalPosition = new Vector3(-centre.X * scale, -bottom * scale, -centre.Z * scale);
    }

    private static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var rt = UiKit.Rect(parent, name, anchor, position, size);
        var text = rt.GameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = Art.Palette.Ink;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

    private static void Arrow(Transform parent, ToyboxShelf shelf, string name, Vector2 anchor, Vector2 position, string caption, int step)
    {
        var button = UiKit.Button(parent, name, anchor, position, new Vector2(90, 70), UiKit.PanelSprite, caption: caption, tint: Art.Palette.Sun, fontSize: 40);
        button.onClick.AddListener(() => shelf.Turn(step));
    }
}
