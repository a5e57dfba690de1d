using Engine;
using Engine.Painting;
using Engine.UI;

namespace FarmColoring3D;

/// <summary>
/// The paint tools and their palettes: which tool object is shown, the colour sent to the tools, the pattern of the
/// pattern brush, and the colour and pattern strips that slide out for the tool chosen. Indexes from the carousels and
/// the scene are kept inside the palette, the tools and the strips.
/// </summary>
public class MyBrushHandler : Behaviour
{
    public const float ColorStripShown = -210f, PatternStripShown = -216f, StripHidden = -20f, SlideTime = 0.5f;
    public const int StartColor = 4, ResetPanel = 5;

    private static readonly HostLocal<ChangeColor?> s_colorChanged = new();

    /// <summary>The tools listening for the palette's colour (those whose object is shown).</summary>
    public static event ChangeColor? ColorChanged
    {
        add => s_colorChanged.Value += value;
        remove => s_colorChanged.Value -= value;
    }

    public SpriteAtlas? atlas;
    public List<Color> colorPaletteList = new();
    public GameObject? patternTextureParent;
    public SphereBrush? paintSphere;
    public GameObject? colorPallet, patternTexturePallet;
    public ScrollSnap? colorPalletScrollSnap, patternTexturePalletScrollSnap;
    public Button? _colorPaintToolButton, _texturePaintToolButton, _bucketToolButton, _eraseToolButton;
    public List<GameObject> Brushes = new();
    public GameObject? currentActiveBrush;
    public int currentColor;
    public int colorIndex;
    public List<Image> Highlighters = new();

    protected override void Awake()
    {
        BuildPalette();
        if (ToolAt(colorIndex) is { } tool) currentActiveBrush = tool;
        SetIndicatorto(colorIndex);
        currentColor = colorIndex;
        SendColor();
    }

    // A tween outlives its target's scene; the strips' slides end with the tools.
    protected override void OnDestroy()
    {
        foreach (var strip in new[] { colorPallet, patternTexturePallet })
        {
            if (strip is null) continue;
            Tweens.Kill(strip.Transform);
            if (strip.GetComponent<CanvasGroup>() is { } group) Tweens.Kill(group);
        }
    }

    protected override void Start()
    {
        currentColor = StartColor;
        SendColor();
        Slide(colorPallet, ColorStripShown, SlideTime);
        _colorPaintToolButton?.onClick.AddListener(() => ToolStrips(false, ColorStripShown, StripHidden));
        _texturePaintToolButton?.onClick.AddListener(() => ToolStrips(false, StripHidden, PatternStripShown));
        _bucketToolButton?.onClick.AddListener(() => ToolStrips(true, ColorStripShown, StripHidden));
        _eraseToolButton?.onClick.AddListener(() => ToolStrips(false, StripHidden, StripHidden));
    }

    /// <summary>One colour per atlas sprite "0", "1", …, read inside the sprite (50 texels in, or its middle when it is smaller).</summary>
    private void BuildPalette()
    {
        if (atlas is null) return;
        for (int i = 0; i < atlas.SpriteCount; i++)
        {
            if (atlas.GetSprite(i.ToString(System.Globalization.CultureInfo.InvariantCulture)) is not { Texture: Texture2D texture } sprite) continue;
            var r = sprite.Rect;
            int x = (int)Math.Clamp(r.X + 50f, r.X, r.X + r.Width - 1f);
            int y = (int)Math.Clamp(r.Y + 50f, r.Y, r.Y + r.Height - 1f);
            if (r.Width < 100f) x = (int)(r.X + r.Width / 2f);
            if (r.Height < 100f) y = (int)(r.Y + r.Height / 2f);
            colorPaletteList.Add(texture.GetPixel(x, y));
        }
    }

    private void ToolStrips(bool bucket, float colourX, float patternX)
    {
        if (ColoringSceneManager.instance is { } manager) manager.isBucketToolSelected = bucket;
        Slide(colorPallet, colourX, SlideTime);
        Slide(patternTexturePallet, patternX, SlideTime);
    }

    // A strip at its hidden place is also faded out and lets taps through, so only the chosen tool's strip answers.
    private static void Slide(GameObject? strip, float x, float time)
    {
        if (strip is null) return;
        strip.Transform.TweenLocalMoveX(x, time);
        if (strip.GetComponent<CanvasGroup>() is not { } group) return;
        bool shown = x != StripHidden;
        group.TweenFade(shown ? 1f : 0f, time);
        group.interactable = group.blocksRaycasts = shown;
    }

    private GameObject? ToolAt(int t) => t >= 0 && t < Brushes.Count ? Brushes[t] : null;

    public void m_SetBrushType(int t)
    {
        if (ToolAt(t) is not { } tool) return;
        currentActiveBrush?.SetActive(false);
        tool.SetActive(true);
        currentActiveBrush = tool;
        colorIndex = t;
        SendColor();
    }

    public void SetIndicatorto(int i)
    {
        for (int k = 0; k < Highlighters.Count; k++)
            if (Highlighters[k] is not null) Highlighters[k].Enabled = k == i;
    }

    public void m_setBrushColor(int centered, int selected)
    {
        _ = selected;
        if (centered < 0 || centered >= colorPaletteList.Count) return;
        currentColor = centered;
        SendColor();
    }

    public void m_setBrushRepeatableTextureSprite(int centered, int selected)
    {
        _ = centered;
        var parent = patternTextureParent?.Transform;
        if (parent is null || paintSphere is null || selected < 0 || selected >= parent.ChildCount) return;
        if (parent.GetChild(selected).GetComponentInChildren<Image>()?.sprite?.Texture is Texture2D pattern) paintSphere.TilingTexture = pattern;
    }

    public void ResetBrush()
    {
        m_SetBrushType(0);
        SendColor();
    }

    public void ResetCompletePanel()
    {
        ResetColorAndPatternTexturePallet();
        m_SetBrushType(0);
        SendColor();
        GoToPanel(colorPalletScrollSnap, ResetPanel);
        GoToPanel(patternTexturePalletScrollSnap, ResetPanel);
    }

    public void ResetColorAndPatternTexturePallet()
    {
        if (ColoringSceneManager.instance is { } manager) manager.isBucketToolSelected = false;
        Slide(colorPallet, ColorStripShown, 0.0001f);
        Slide(patternTexturePallet, StripHidden, 0.0001f);
        SetIndicatorto(0);
    }

    private static void GoToPanel(ScrollSnap? snap, int panel)
    {
        if (snap is null || snap.PanelCount == 0) return;
        snap.GoToPanel(Math.Clamp(panel, 0, snap.PanelCount - 1));
    }

    /// <summary>The palette colour in use, to the listening tools; nothing without listeners or colours.</summary>
    private void SendColor()
    {
        if (s_colorChanged.Value is not { } listeners || colorPaletteList.Count == 0) return;
        currentColor = Math.Clamp(currentColor, 0, colorPaletteList.Count - 1);
        listeners(colorPaletteList[currentColor]);
    }
}
