/*
 * Passes the photo frame's actions on to the scene's PhotoPrefabWrapper and to ScreenShotManager,
 * keeping no picture itself. Each call to either one is skipped when its instance is null.
 */
using Engine;
using Engine.UI;
using QuarnBase.GameUtils.Scripts;

/// <summary>The photo frame: takes the picture, shows it back on a sprite or an image, and saves it to the gallery.</summary>
public class GetScreenshot : Behaviour
{
    public GameObject? _targetSpriteRendererOrImage;
    public EventSlot SnapActions = new();

    public void ReadyForPhoto() => PhotoPrefabWrapper.Instance?.BeforePhotoClick.Invoke();

    public void TakeScreenShot()
    {
        // The scene's listeners are told before the capture is requested.
        PhotoPrefabWrapper.Instance?.OnPhotoClick.Invoke();
        ScreenShotManager.Instance?.TakeScreenshotAndSave();
    }

    public void LoadScreenShot()
    {
        var picture = ScreenShotManager.Instance?.GetScreenShot();
        if (picture is null)
        {
            Debug.LogError("No screenshot found");
            return;
        }
        // The pivot is the centre, and at 100 pixels per unit a picture 1000 pixels wide spans 10
        // units.
        var sprite = Sprite.Create(picture, new Rect(0, 0, picture.Width, picture.Height), new Vector2(0.5f, 0.5f), 100f);
        // A sprite renderer wins if the target carries both kinds of component.
        if (_targetSpriteRendererOrImage?.GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = sprite;
        else if (_targetSpriteRendererOrImage?.GetComponent<Image>() is { } image) image.sprite = sprite;
        else Debug.LogError("Invalid target to load screenshot");
    }

    public void SaveNative() => ScreenShotManager.Instance?.DeviceGallerySave();

    public void DisablePrefab() => PhotoPrefabWrapper.Instance?.DisablePhoto();
}
