using Engine;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>
/// A palette that keeps still: its swatches (the children of <see cref="Content"/>, in order) stand all in view in a
/// grid, and a tap on one chooses it at once: the ring moves onto it and <see cref="OnChosen"/> gets its index.
/// A strip that slid to centre each pick would put another colour under the finger for the next tap.
/// </summary>
public sealed class SwatchPalette : Behaviour
{
    public Transform? Content;
    /// <summary>The mark of the chosen swatch, moved onto it.</summary>
    public Transform? Ring;
    public EventSlot<int> OnChosen = new();

    [NonSerialized] private int _chosen;

    public int Chosen => _chosen;
    public int Count => Content?.ChildCount ?? 0;
    public IEnumerable<Transform> Swatches => Content?.Children ?? Enumerable.Empty<Transform>();

    protected override void Start()
    {
        int i = 0;
        foreach (var swatch in Swatches)
        {
            int index = i++;
            if (swatch.GetComponent<ClickHandler>() is { } button) button.OnClick = _ => Choose(index);
        }
        MoveRing();
    }

    /// <summary>Chooses a swatch (clamped to the palette) and tells the listeners.</summary>
    public void Choose(int index)
    {
        if (Count == 0) return;
        _chosen = Math.Clamp(index, 0, Count - 1);
        MoveRing();
        OnChosen.Invoke(_chosen);
    }

    /// <summary>The swatch's image, or null.</summary>
    public SpriteRenderer? Image(int index) =>
        Content is { } content && index >= 0 && index < content.ChildCount ? content.GetChild(index).GetComponent<SpriteRenderer>() : null;

    private void MoveRing()
    {
        if (Ring is null || Content is null || Count == 0) return;
        var at = Content.GetChild(_chosen).Position;
        Ring.Position = new Vector3(at.X, at.Y, Ring.Position.Z);
    }

    /// <summary>
    /// Where swatch <paramref name="index"/> of <paramref name="count"/> stands in rows of <paramref name="columns"/>,
    /// <paramref name="spacing"/> apart, the grid centred on the origin and a short last row centred under the others.
    /// </summary>
    public static Vector3 Place(int index, int count, int columns, float spacing)
    {
        columns = Math.Max(1, columns);
        int rows = (count + columns - 1) / columns, row = index / columns, col = index % columns;
        int inRow = Math.Min(columns, count - row * columns);
        return new Vector3((col - (inRow - 1) / 2f) * spacing, ((rows - 1) / 2f - row) * spacing, 0);
    }
}
