using System.Collections;
using Engine;
using Engine.Painting;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>Applies one brush to the paint surface of its own object as soon as that surface exists.</summary>
public class BrushSetter : Behaviour
{
    public bool IsBucketColoring;
    public BrushData BrushData;
    [NonSerialized] internal PaintSurface? _paintManager;

    protected override void Start() => StartCoroutine(WaitForSurface());

    private IEnumerator WaitForSurface()
    {
        while ((_paintManager = GetComponent<PaintSurface>()) is null) yield return null;
        InitializeBrush();
    }

    public void InitializeBrush() => BrushData.Apply(BrushData, _paintManager, IsBucketColoring);
}
