using Engine;
using Engine.UI;

namespace QuarnBase.MainApp;

/// <summary>A generated button of the JSON-driven selection screens: thumbnail, title and one click action.</summary>
public class SelectionButtonHandler : Behaviour
{
    public Button? _button;
    public Image? _thumbnailImage;
    public Text? _title;

    public void SetThumbnail(Sprite? sprite) { if (_thumbnailImage is not null) _thumbnailImage.sprite = sprite; }

    public void SetTitle(string title) { if (_title is not null) _title.text = title; }

    /// <summary>Replaces every click listener by <paramref name="action"/>.</summary>
    public void SetAction(Action action)
    {
        if (_button is null) return;
        _button.onClick.RemoveAllListeners();
        _button.onClick.AddListener(action);
    }
}
