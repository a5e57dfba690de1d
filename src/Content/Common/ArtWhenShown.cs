using Engine;
using Engine.UI;

namespace Content.Common;

/// <summary>
/// Gives an image its packaged picture the first time the image's object is shown. Pop-ups are built hidden at
/// start; with their art loaded this late, art that is never shown costs neither start-up time nor memory.
/// </summary>
public sealed class ArtWhenShown : Behaviour
{
    public Image? image;
    /// <summary>The picture's path under the assets folder, as <see cref="Art.File"/> takes it.</summary>
    public string path = "";
    public float svgScale = 1f;
    /// <summary>The image's colour when the picture is missing, so the control stays visible and usable.</summary>
    public Color missingColor = Color.White;

    [NonSerialized] private bool _loaded;

    public bool IsLoaded => _loaded;

    protected override void OnEnable() => Load();

    /// <summary>Loads the picture now (once), if the image was not shown yet.</summary>
    public void Load()
    {
        if (_loaded || image is null) return;
        _loaded = true;
        image.sprite = Art.File(path, svgScale);
        if (image.sprite is null) image.color = missingColor;
    }
}
