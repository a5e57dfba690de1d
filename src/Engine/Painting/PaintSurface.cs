namespace Engine.Painting;

/// <summary>
/// Paints the sprite of a sprite renderer. When it initialises (before its first frame, or on <see cref="Init"/>) it
/// copies the renderer's current sprite into a result texture, shows that through <see cref="Material"/> (an
/// <see cref="ShaderNames.AlphaMask"/> material's "_MaskTex" also limits where paint goes) and from then on takes
/// strokes: from the library's pointer input while <see cref="InputEnabled"/>, from simulated presses, or from texel
/// positions given by code. Each finished stroke is one undo step.
/// </summary>
public sealed class PaintSurface : Behaviour
{
    private bool _inputEnabled = true;
    private GameObject? _objectForPainting;
    private Material? _material;
    [NonSerialized] private PaintCanvas? _canvas;
    [NonSerialized] private SpriteRenderer? _renderer;
    [NonSerialized] private Sprite? _resultSprite;
    [NonSerialized] private bool _recordUndo = true;
    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _pressedByInput;
    [NonSerialized] private Vector2 _lastScreen;
    private FilterMode? _filterMode;

    /// <summary>The object whose sprite renderer is painted; null is this object.</summary>
    public GameObject? ObjectForPainting { get => _objectForPainting; set => _objectForPainting = value; }

    /// <summary>The material the painted sprite is shown with; an alpha-mask material's "_MaskTex" limits paint.</summary>
    public Material? Material
    {
        get => _material;
        set { _material = value; if (_canvas is not null) ShowResult(); }
    }

    /// <summary>The material's texture property that receives the result texture.</summary>
    public string PaintTextureName { get; set; } = "_MainTex";

    public PaintBrush Brush { get; set; } = new();
    public PaintTool Tool { get; set; }
    public PaintMode Mode { get; set; }

    /// <summary>Pattern of the brush tool: the colour is multiplied by the pattern texture, tiled in picture space.</summary>
    public bool PatternEnabled { get; set; }
    public Texture2D? PatternTexture { get; set; }
    public Vector2 PatternScale { get; set; } = Vector2.One;

    /// <summary>Sampling of the result texture (by default the source picture's).</summary>
    public FilterMode FilterMode
    {
        get => _filterMode ?? _canvas?.Result.FilterMode ?? FilterMode.Bilinear;
        set { _filterMode = value; if (_canvas is not null) _canvas.Result.FilterMode = value; }
    }

    /// <summary>The camera that turns screen positions into texels; null is the main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Whether the library's pointer input paints on this surface.</summary>
    public bool InputEnabled
    {
        get => _inputEnabled;
        set
        {
            if (value && !_inputEnabled) InputSwitchedOnWhileHeld = true;
            _inputEnabled = value;
        }
    }

    /// <summary>Whether finished strokes become undo steps; strokes made while off join the next recorded step.</summary>
    public bool RecordUndo
    {
        get => _recordUndo;
        set { _recordUndo = value; if (_canvas is not null) _canvas.RecordUndo = value; }
    }

    public bool IsInitialized => _canvas is not null;

    /// <summary>The sprite picture with every stroke composed onto it (readable), null before initialisation.</summary>
    public Texture2D? ResultTexture => _canvas?.Result;

    /// <summary>The brush strokes use now: the shared brush while it is switched on, else <see cref="Brush"/>.</summary>
    public PaintBrush ActiveBrush => Host.Current.GetSystem<PaintSystem>() is { UseSharedBrush: true } s ? s.SharedBrush : Brush;

    public bool CanUndo => _canvas?.CanUndo ?? false;
    public bool CanRedo => _canvas?.CanRedo ?? false;

    /// <summary>The pixel engine behind the surface (null before initialisation).</summary>
    public PaintCanvas? Canvas => _canvas;

    internal bool IsPressedByInput => _pressedByInput;
    internal bool InputSwitchedOnWhileHeld { get; set; }

    protected override void OnEnable() => Host.Current.GetSystem<PaintSystem>().Add(this);

    protected override void OnDisable()
    {
        if (_pressed) Release();
        Host.Current.GetSystem<PaintSystem>().Remove(this);
    }

    protected override void Start()
    {
        if (_canvas is null) Init();
    }

    protected override void OnDestroy()
    {
        if (_canvas is not null) EngineObject.Destroy(_canvas.Result);
    }

    /// <summary>(Re)initialises on the painted object's current sprite: a fresh result and an empty history. False without a sprite.</summary>
    public bool Init()
    {
        var target = _objectForPainting ?? GameObject;
        _renderer = target.GetComponent<SpriteRenderer>();
        var sprite = _renderer?.Sprite;
        if (sprite is null || sprite.Texture is not Texture2D texture)
        {
            Debug.LogWarning($"Paint surface on {target.Name} has no sprite to paint");
            return false;
        }
        _pressed = _pressedByInput = false;
        var old = _canvas;
        bool whole = sprite.Rect.X == 0 && sprite.Rect.Y == 0 && (int)sprite.Rect.Width == texture.Width && (int)sprite.Rect.Height == texture.Height;
        var picture = whole ? texture : Crop(texture, sprite.Rect);
        // Starting over on a picture of the same size keeps the canvas (and its result texture); others get a new one.
        if (old is not null && old.Width == picture.Width && old.Height == picture.Height) { old.Reload(picture); old = null; }
        else _canvas = new PaintCanvas(picture) { RecordUndo = _recordUndo };
        if (_filterMode is { } filter) _canvas!.Result.FilterMode = filter;
        if (!ReferenceEquals(picture, texture)) EngineObject.Destroy(picture);
        _resultSprite = Sprite.Create(_canvas!.Result, new Rect(0, 0, _canvas.Width, _canvas.Height), sprite.Pivot, sprite.PixelsPerUnit);
        ShowResult();
        if (old is not null) EngineObject.Destroy(old.Result);
        return true;
    }

    private static Texture2D Crop(Texture2D texture, Rect rect)
    {
        var r = new RectInt((int)rect.X, (int)rect.Y, Math.Max(1, (int)rect.Width), Math.Max(1, (int)rect.Height));
        var copy = new Texture2D(r.Width, r.Height) { Name = texture.Name, FilterMode = texture.FilterMode, WrapMode = texture.WrapMode };
        if (r.X == 0 && r.Y == 0 && r.Width == texture.Width && r.Height == texture.Height) Buffer.BlockCopy(texture.RawData, 0, copy.RawData, 0, copy.RawData.Length);
        else texture.CopyRect(r, copy.RawData);
        return copy;
    }

    private void ShowResult()
    {
        if (_canvas is null || _renderer is null) return;
        _renderer.Sprite = _resultSprite;
        if (_material is not null)
        {
            _material.SetTexture(PaintTextureName, _canvas.Result);
            _renderer.Material = _material;
        }
    }

    // Painting by texel ---------------------------------------------------------------------

    /// <summary>One stamp at a texel of the sprite (from its bottom-left); a stroke starts if none is open.</summary>
    public void DrawPoint(Vector2 texel, float pressure = 1f, int fingerId = 0)
    {
        _ = fingerId;
        if (Prepare() is { } c) c.DrawPoint(texel, pressure);
    }

    /// <summary>Stamps on from the open stroke's last point to <paramref name="texel"/>.</summary>
    public void DrawLineTo(Vector2 texel, float pressure = 1f)
    {
        if (Prepare() is { } c) c.DrawLineTo(texel, pressure);
    }

    /// <summary>Ends the open stroke, making it an undo step.</summary>
    public void FinishPainting() => _canvas?.EndStroke();

    /// <summary>Paints the whole sprite (as far as the mask allows) as one stroke.</summary>
    public void FillAll()
    {
        if (Prepare() is { } c) c.Fill();
    }

    public bool Undo() => _canvas?.Undo() ?? false;
    public bool Redo() => _canvas?.Redo() ?? false;

    /// <summary>Back to the picture the surface was initialised with; the history is emptied.</summary>
    public void Clear() => _canvas?.Clear();

    private PaintCanvas? Prepare()
    {
        if (_canvas is null && !Init()) return null;
        var c = _canvas!;
        c.Brush = ActiveBrush;
        c.Tool = Tool;
        c.Mode = Mode;
        c.Pattern = PatternEnabled ? PatternTexture : null;
        c.PatternScale = PatternScale;
        c.Mask = _material is { ShaderName: ShaderNames.AlphaMask } m ? m.GetTexture("_MaskTex") : null;
        return c;
    }

    // Painting by screen position -----------------------------------------------------------

    /// <summary>Simulated press at a screen position (pixels from the bottom-left): starts a stroke there.</summary>
    public void Press(Vector2 screenPosition, float pressure = 1f)
    {
        if (_pressed) Release();
        if (!ScreenToTexel(screenPosition, out var texel)) return;
        _pressed = true;
        _lastScreen = screenPosition;
        DrawPoint(texel, pressure);
    }

    /// <summary>Simulated drag of a pressed pointer: stamps from the last position to this one.</summary>
    public void Drag(Vector2 screenPosition, float pressure = 1f)
    {
        if (!_pressed || screenPosition == _lastScreen) return;
        _lastScreen = screenPosition;
        if (ScreenToTexel(screenPosition, out var texel)) DrawLineTo(texel, pressure);
    }

    /// <summary>Simulated release: ends the stroke.</summary>
    public void Release()
    {
        _pressed = _pressedByInput = false;
        FinishPainting();
    }

    /// <summary>Press and release at one screen position: one stamp, one stroke.</summary>
    public void Tap(Vector2 screenPosition, float pressure = 1f)
    {
        Press(screenPosition, pressure);
        Release();
    }

    internal void PressFromInput(Vector2 screen) { Press(screen); _pressedByInput = _pressed; }
    internal void ReleaseFromInput() { if (_pressedByInput) Release(); }

    /// <summary>True when the screen position lies on the painted sprite.</summary>
    public bool Contains(Vector2 screenPosition) =>
        ScreenToTexel(screenPosition, out var t) && _canvas is { } c && t.X >= 0 && t.Y >= 0 && t.X < c.Width && t.Y < c.Height;

    /// <summary>The texel (from the sprite's bottom-left, fractional) under a screen position, on the sprite's plane.</summary>
    public bool ScreenToTexel(Vector2 screenPosition, out Vector2 texel)
    {
        texel = default;
        if (_canvas is null && !Init()) return false;
        var cam = Camera ?? Camera.Main;
        var sprite = _resultSprite;
        if (cam is null || sprite is null || _renderer is null) return false;
        var ray = cam.ScreenPointToRay(screenPosition);
        var toLocal = _renderer.Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(d.Z) < 1e-6f) return false;
        var p = o - d * (o.Z / d.Z);
        texel = new Vector2(p.X * sprite.PixelsPerUnit + sprite.Pivot.X * sprite.Rect.Width, p.Y * sprite.PixelsPerUnit + sprite.Pivot.Y * sprite.Rect.Height);
        return true;
    }
}
