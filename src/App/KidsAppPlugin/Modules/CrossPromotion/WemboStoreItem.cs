/*
 * Fills one store tile and wires its tap to a link that opens behind the gate. The four badges
 * that go through ShowOnly exclude one another, so the last toggle call wins, while the new-game
 * badge is switched on its own and can stand beside one of them. Scene references may be unset,
 * and the setters then skip them.
 */
using Engine;
using Engine.UI;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>One tile of the store grid: its icon, the link it opens and its badges.</summary>
public sealed class WemboStoreItem : Behaviour
{
    public Image? image;
    public Button? button;
    public GameObject? popularGameImage;
    public GameObject? trendingImageObject;
    public GameObject? favouriteImageObject;
    public GameObject? youtubeImageObject;
    public GameObject? newGameImageObject;

    public void SetImage(Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }

    /// <summary>A tap opens the link once a grown-up passed the gate.</summary>
    public void SetAppLink(string appLink)
    {
        if (button is null) return;
        // Earlier listeners go first, so a tile that is given a second link opens just that one on
        // a tap.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => PromoFiles.OpenBehindGate(appLink));
    }

    public void ToggleNewGameImage(bool value) => newGameImageObject?.SetActive(value);

    public void TogglePopularImage() => ShowOnly(popularGameImage);

    public void ToggleTrendingImage() => ShowOnly(trendingImageObject);

    public void ToggleFavouriteImage() => ShowOnly(favouriteImageObject);

    public void ToggleYoutubeImage() => ShowOnly(youtubeImageObject);

    public void ToggleAllImagesOff() => ShowOnly(null);

    private void ShowOnly(GameObject? badge)
    {
        // A null badge equals none of the set ones, so all four go off.
        foreach (var b in new[] { popularGameImage, trendingImageObject, favouriteImageObject, youtubeImageObject })
            b?.SetActive(b == badge);
    }
}
