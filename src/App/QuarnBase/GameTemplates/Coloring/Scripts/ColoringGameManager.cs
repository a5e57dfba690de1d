/*
 * Turns button and swatch clicks into settings on the coloring engine's CurrentBrushData and
 * bucket mode, and keeps the order of strokes across the picture's parts for undo and redo. Start
 * wires the handlers, binds the palettes and then chooses brush and colour, so the screen opens in
 * a defined state. The engine's pointer events feed the undo stack and move the panel. The undo
 * and redo stacks hold only surfaces; the strokes themselves are undone by each PaintSurface.
 * Without an engine the buttons still switch their images, but no brush is changed.
 */
using Engine;
using Engine.Painting;

namespace QuarnBase.Core.GameTemplates.Coloring;

/// <summary>
/// The coloring screen: brush and bucket tools, colour, glitter and pattern palettes (<see cref="SwatchPalette"/>), undo and redo
/// over the parts' paint surfaces, and a palette panel that slides aside while the child draws with the brush.
/// A button shows as chosen by its image (its first child's sprite renderer) being enabled.
/// </summary>
public class ColoringGameManager : Behaviour
{
    /// <summary>Undo steps kept by the undo button.</summary>
    public const int UndoLimit = 9;

    public ColoringMultipleSprites? _coloringManger;
    public GameObject? _colorPalette, _glitterPalette, _patternPalette;
    public ClickHandler? _brushTool, _bucketTool;
    public ClickHandler? _colorButton, _glitterButton, _patterButton;
    public ClickHandler? _undoButton, _redoButton;
    /// <summary>How far the sliding panel moves aside, in its parent's units.</summary>
    public float _slideDistance = 4f;

    /// <summary>
    /// One entry per press, newest last, so a surface pressed three times is listed three times.
    /// After presses on A, B, A, undo goes to A, then B, then A.
    /// </summary>
    [NonSerialized] internal readonly List<PaintSurface> _undoStack = new();
    [NonSerialized] internal readonly List<PaintSurface> _redoStack = new();
    [NonSerialized] internal SwatchPalette? _colorSwatches, _glitterSwatches, _patternSwatches;
    [NonSerialized] private Transform? _slidingPanel;
    [NonSerialized] private float _panelHome;

    /// <summary>
    /// The brush button's image is the state that is read. Without that image the engine's mode
    /// decides, and without an engine the brush counts as chosen.
    /// </summary>
    public bool IsBrushChosen => ImageOf(_brushTool)?.Enabled ?? !(_coloringManger?.IsBucketColoring ?? false);

    protected override void Start()
    {
        if (_brushTool is not null) _brushTool.OnClick = _ => ChooseBrush();
        if (_bucketTool is not null) _bucketTool.OnClick = _ => ChooseBucket();
        if (_colorButton is not null) _colorButton.OnClick = _ => InitColor();
        if (_glitterButton is not null) _glitterButton.OnClick = _ => InitGlitter();
        if (_patterButton is not null) _patterButton.OnClick = _ => InitPattern();
        _slidingPanel = _colorPalette?.Transform.Parent;
        // Both slides are reckoned from this resting place, not from where the panel is at the
        // moment, so interrupted slides can't add up to a drift.
        if (_slidingPanel is not null) _panelHome = _slidingPanel.LocalPosition.X;
        if (_coloringManger is not null)
        {
            _coloringManger.OnPointerDown.AddListener(PartPressed);
            _coloringManger.OnPointerUp.AddListener(PartReleased);
        }
        if (_undoButton is not null) _undoButton.OnClick = _ => OnUndoButtonClick();
        if (_redoButton is not null) _redoButton.OnClick = _ => OnRedoButtonClick();
        // The palettes must be bound before InitColor below, which reads the chosen swatch and its
        // image from them; unbound, it would leave the brush colour unset.
        _colorSwatches = Palettes.Bind(_colorPalette, ChangeColor);
        _glitterSwatches = Palettes.Bind(_glitterPalette, ChangeGlitter);
        _patternSwatches = Palettes.Bind(_patternPalette, ChangePattern);
        ChooseBrush();
        InitColor();
    }

    private static SpriteRenderer? ImageOf(ClickHandler? button) =>
        button is not null && button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GetComponent<SpriteRenderer>() : null;

    private static void Show(ClickHandler? button, bool chosen)
    {
        if (ImageOf(button) is { } image) image.Enabled = chosen;
    }

    public void ChooseBrush()
    {
        Show(_brushTool, true);
        Show(_bucketTool, false);
        if (_coloringManger is not null) _coloringManger.IsBucketColoring = false;
    }

    public void ChooseBucket()
    {
        Show(_bucketTool, true);
        Show(_brushTool, false);
        if (_coloringManger is not null) _coloringManger.IsBucketColoring = true;
    }

    private void PartPressed(PaintSurface surface)
    {
        _undoStack.Add(surface);
        // The tenth press drops the oldest entry, leaving nine.
        if (_undoStack.Count > UndoLimit) _undoStack.RemoveAt(0);
        // Bucket presses are recorded for undo as well, but leave the panel where it is.
        if (!IsBrushChosen || _slidingPanel is null) return;
        // Ends a return that is still waiting or running, so the panel doesn't slide back under a
        // new stroke. Kill finds the slides because both are given the panel as their target.
        Tweens.Kill(_slidingPanel);
        _slidingPanel.TweenLocalMoveX(_panelHome + _slideDistance, 0.5f).SetTarget(_slidingPanel);
    }

    private void PartReleased(PaintSurface surface)
    {
        if (!IsBrushChosen || _slidingPanel is null) return;
        Tweens.Kill(_slidingPanel);
        // Waits half a second and then moves for half a second, so the panel is home one second
        // after release unless another press comes first.
        _slidingPanel.TweenLocalMoveX(_panelHome, 0.5f).SetDelay(0.5f).SetTarget(_slidingPanel);
    }

    // Tabs and palettes -----------------------------------------------------------------------

    private void ShowTab(ClickHandler? tab, GameObject? palette, bool on)
    {
        Show(tab, on);
        palette?.SetActive(on);
    }

    public void InitColor()
    {
        ShowTab(_colorButton, _colorPalette, true);
        ShowTab(_glitterButton, _glitterPalette, false);
        ShowTab(_patterButton, _patternPalette, false);
        if (_coloringManger is not null) _coloringManger.CurrentBrushData.UsePattern = false;
        // Puts the chosen swatch's colour back, because the glitter and pattern tabs leave the
        // brush white.
        ChangeColor(_colorSwatches?.Chosen ?? 0);
    }

    public void InitGlitter()
    {
        ShowTab(_glitterButton, _glitterPalette, true);
        ShowTab(_colorButton, _colorPalette, false);
        ShowTab(_patterButton, _patternPalette, false);
        PatternBrush();
        // Glitter and pattern share the one PatternTexture, so opening either tab has to set its
        // own chosen texture again.
        ChangeGlitter(_glitterSwatches?.Chosen ?? 0);
    }

    public void InitPattern()
    {
        ShowTab(_patterButton, _patternPalette, true);
        ShowTab(_colorButton, _colorPalette, false);
        ShowTab(_glitterButton, _glitterPalette, false);
        PatternBrush();
        ChangePattern(_patternSwatches?.Chosen ?? 0);
    }

    private void PatternBrush()
    {
        // Common to both texture tabs: BrushData.Apply takes the pattern path only when UsePattern
        // is set, and it passes BrushColor on to the surface there too.
        if (_coloringManger is null) return;
        _coloringManger.CurrentBrushData.UsePattern = true;
        _coloringManger.CurrentBrushData.BrushColor = Color.White;
    }

    public void ChangeColor(int swatch)
    {
        // A swatch without an image changes nothing, and the earlier colour stays in use.
        if (_coloringManger is not null && _colorSwatches?.Image(swatch) is { } image)
            _coloringManger.CurrentBrushData.BrushColor = image.Color;
    }

    public void ChangeGlitter(int swatch) => SetPattern(_glitterSwatches, swatch);

    public void ChangePattern(int swatch) => SetPattern(_patternSwatches, swatch);

    private void SetPattern(SwatchPalette? palette, int swatch)
    {
        // The texture comes from the sprite that the swatch itself shows. If any link is missing
        // or the texture isn't a Texture2D, the earlier pattern stays.
        if (_coloringManger is not null && palette?.Image(swatch)?.Sprite?.Texture is Texture2D texture)
            _coloringManger.CurrentBrushData.PatternTexture = texture;
    }


    // Undo and redo -----------------------------------------------------------------------------

    public void OnUndoButtonClick()
    {
        if (_undoStack.Count == 0) return;
        var surface = _undoStack[^1];
        // The entry is used up even when its surface has nothing to undo. It moves to the redo
        // stack only if the surface can redo.
        _undoStack.RemoveAt(_undoStack.Count - 1);
        if (surface.CanUndo) surface.Undo();
        if (surface.CanRedo) _redoStack.Add(surface);
        Changed();
    }

    public void OnRedoButtonClick()
    {
        if (_redoStack.Count == 0) return;
        var surface = _redoStack[^1];
        _redoStack.RemoveAt(_redoStack.Count - 1);
        if (surface.CanRedo) surface.Redo();
        // Puts the surface back on top of the undo stack, so the next undo takes back exactly this
        // redo.
        if (surface.CanUndo) _undoStack.Add(surface);
        Changed();
    }

    private void Changed()
    {
        // Undo and redo change the picture without a new stroke, so they ask for the save
        // themselves, and only when AutoSave is on.
        if (_coloringManger is { AutoSave: true } m) m.SaveTexture();
    }

    /// <summary>Opens this screen again from the start (a plain scene load).</summary>
    public void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex);
}

/// <summary>The still palette on a palette object or below it, bound to a handler of the chosen swatch.</summary>
public static class Palettes
{
    /// <summary>The palette on <paramref name="palette"/> or below it, bound to <paramref name="onChosen"/>; null when there is none.</summary>
    public static SwatchPalette? Bind(GameObject? palette, Action<int> onChosen)
    {
        // Searches inactive objects too, since a palette may be hidden when it is bound. Each call
        // adds a listener, so binding the same palette twice would run its handler twice per
        // choice.
        var swatches = palette?.GetComponentInChildren<SwatchPalette>(true);
        swatches?.OnChosen.AddListener(onChosen);
        return swatches;
    }
}
