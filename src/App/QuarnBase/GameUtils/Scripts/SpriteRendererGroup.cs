using Engine;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>One handle over all sprite renderers of a piece: the getters read the first renderer, the setters write all.</summary>
public class SpriteRendererGroup : Behaviour
{
    public List<SpriteRenderer> spriteRenderers = new();
    public bool populateOnStart;
    [NonSerialized] private bool _useSortingGroup;
    [NonSerialized] private SortingGroup? _sortingGroup;

    protected override void Awake()
    {
        _sortingGroup = GetComponent<SortingGroup>();
        _useSortingGroup = _sortingGroup is not null;
        if (populateOnStart) PopulateSpriteRenderersWithChildren();
    }

    private SpriteRenderer? First => spriteRenderers.Count > 0 ? spriteRenderers[0] : null;

    // The renderers' switch, as the games use it; the component's own switch stays reachable through Behaviour.
    public new bool Enabled
    {
        get => First?.Enabled ?? false;
        set { foreach (var r in spriteRenderers) r.Enabled = value; }
    }

    public float Alpha
    {
        get => First?.Color.A ?? 0f;
        set { foreach (var r in spriteRenderers) r.Color = r.Color with { A = value }; }
    }

    public Color Color
    {
        get => First?.Color ?? Color.White;
        set { foreach (var r in spriteRenderers) r.Color = value; }
    }

    public string SortingLayer
    {
        get => First?.SortingLayerName ?? Engine.SortingLayer.DefaultName;
        set => SetSortingLayer(value);
    }

    public int SortingOrder
    {
        get => First?.SortingOrder ?? 0;
        set => SetSortingOrder(value);
    }

    /// <summary>Every renderer and, when the piece has one, its sorting group.</summary>
    public void SetSortingLayer(string layerName)
    {
        foreach (var r in spriteRenderers) r.SortingLayerName = layerName;
        if (_useSortingGroup && _sortingGroup is not null) _sortingGroup.SortingLayerName = layerName;
    }

    /// <summary>Every renderer; a sorting group keeps its own order.</summary>
    public void SetSortingOrder(int sortingOrder)
    {
        foreach (var r in spriteRenderers) r.SortingOrder = sortingOrder;
    }

    public void DoColor(Color color, float duration)
    {
        foreach (var r in spriteRenderers) r.TweenColor(color, duration);
    }

    public void FadeOut(float duration)
    {
        foreach (var r in spriteRenderers) r.TweenFade(0f, duration);
    }

    public void FadeIn(float duration)
    {
        foreach (var r in spriteRenderers) r.TweenFade(1f, duration);
    }

    public void FadeIn(float duration, float fromAlpha, float toAlpha)
    {
        foreach (var r in spriteRenderers)
        {
            r.Color = r.Color with { A = fromAlpha };
            r.TweenFade(toAlpha, duration);
        }
    }

    /// <summary>The renderers of this object and every descendant, active or not.</summary>
    public void PopulateSpriteRenderersWithChildren()
    {
        Transform.GetAllComponentsInDeepChildren<SpriteRenderer>(out var found, true);
        spriteRenderers = found.ToList();
    }
}
