using System.Collections;
using System.Globalization;
using Engine;
using KidsAppPlugin;
using Zelk.GameUtils;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// Takes the picture held by a render texture, keeps it as one PNG file under the persistent data folder
/// (replaced at every capture) and copies it to the gallery: on the desktop a folder named after the product in
/// the user's pictures folder.
/// </summary>
public class ScreenShotManager : SingletonBehaviour<ScreenShotManager>
{
    public RenderTexture? _ssTexture;
    public bool _resizeTextureToAspectRatio;
    [NonSerialized] private string _basePath = "";
    public string _screenShotDirectionName = "ScreenShots";
    public string _screenShotFileName = "TempScreenShot";
    [NonSerialized] public Action? onScreenShotTakeComplete;
    [NonSerialized] private float _aspectRatio = 1f;

    /// <summary>The folder the gallery copies go in; the user's pictures folder unless set (tests, other platforms).</summary>
    [NonSerialized] public string? galleryRoot;

    protected override void Start()
    {
        _basePath = Application.PersistentDataPath;
        if (Saves) Keep(() => Files.CreateDirectory(GetScreenShotDirectoryPath()));
        if (!_resizeTextureToAspectRatio) return;
        CalculateAspectRatio();
        SetRenderTextureSize();
    }

    // A host that keeps nothing on disk has no data folder: the picture is never written to a path below "/".
    private bool HasDataFolder => _basePath.Length > 0;

    // A data folder that cannot be written was announced at start: the picture then lives only in memory.
    private bool Saves => HasDataFolder && Application.SavesData;

    private static void Keep(Action write)
    {
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning("Screenshot could not be kept: " + e.Message); }
    }

    public string GetScreenShotDirectoryPath() => _basePath + "/" + _screenShotDirectionName;

    public string GetScreenShotImagePath() => GetScreenShotDirectoryPath() + "/" + _screenShotFileName + ".png";

    public void CalculateAspectRatio() => _aspectRatio = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;

    /// <summary>Gives the render texture the screen's aspect at its height (a half rounds to the even width).</summary>
    public void SetRenderTextureSize()
    {
        if (_ssTexture is null) return;
        int width = (int)MathF.Round(_aspectRatio * _ssTexture.Height, MidpointRounding.ToEven);
        if (width <= 0 || width == _ssTexture.Width) return;
        // A render texture's size is fixed: a new one takes the old one's place, on the cameras that drew into it too.
        var resized = new RenderTexture(width, _ssTexture.Height) { Name = _ssTexture.Name };
        foreach (var cam in Camera.AllCameras)
            if (cam.TargetTexture == _ssTexture) cam.TargetTexture = resized;
        _ssTexture = resized;
    }

    public void TakeScreenshotAndSave() => StartCoroutine(CaptureRoutine());

    private IEnumerator CaptureRoutine()
    {
        DeletePreviousScreenShot();
        yield return new WaitForEndOfFrame();
        SaveTextureToFile();
        onScreenShotTakeComplete?.Invoke();
    }

    public void DeletePreviousScreenShot()
    {
        if (!Saves) return;
        var path = GetScreenShotImagePath();
        Keep(() =>
        {
            Files.Delete(path);
            Files.Delete(path + ".meta");
        });
    }

    /// <summary>The render texture's pixels, drawn anew for the cameras that draw into it.</summary>
    public Texture2D? TakeScreenshot()
    {
        if (_ssTexture is null)
        {
            Debug.LogError("ScreenShotManager has no render texture to take the picture from");
            return null;
        }
        foreach (var cam in Camera.AllCameras)
            if (cam.TargetTexture == _ssTexture && cam.IsActiveAndEnabled) cam.Render();
        RenderTexture.Active = _ssTexture;
        var picture = new Texture2D(_ssTexture.Width, _ssTexture.Height);
        picture.ReadPixels(new Rect(0, 0, _ssTexture.Width, _ssTexture.Height), 0, 0);
        picture.Apply();
        return picture;
    }

    public void SaveTextureToFile()
    {
        var picture = TakeScreenshot();
        if (picture is not null && Saves) Keep(() => Files.WriteAllBytes(GetScreenShotImagePath(), picture.EncodeToPNG()));
        RenderTexture.Active = null;
    }

    /// <summary>The saved picture, or null when there is none (or it cannot be read).</summary>
    public Texture2D? GetScreenShot()
    {
        var path = GetScreenShotImagePath();
        if (!HasDataFolder || !Files.Exists(path)) return null;
        var picture = new Texture2D(1080, 1080);
        return picture.LoadImage(Files.ReadAllBytes(path)) ? picture : null;
    }

    /// <summary>Copies the saved picture to the gallery and tells the child how it went, after the write has answered.</summary>
    public void DeviceGallerySave()
    {
        var picture = GetScreenShot();
        if (picture is null) return;
        string album = Path.Combine(GalleryRoot(), Application.ProductName);
        string fileName = GalleryFileName(album);
        string path = Path.Combine(album, fileName + ".png");
        bool saved;
        try
        {
            Files.CreateDirectory(album);
            Files.WriteAllBytes(path, picture.EncodeToPNG());
            saved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Gallery save failed: " + e.Message);
            saved = false;
        }
        Debug.Log("Media save result: " + saved + " " + (saved ? path : ""));
        var facade = PluginManager.Instance;
        if (saved) facade?.ShowPopUpWithSingleButton("Saved Successfully!", fileName + " saved at " + album, "OK", null);
        else facade?.ShowPopUpWithSingleButton("Failed to save!", "Permission denied for saving media to device.", "OK", null);
    }

    private string GalleryRoot()
    {
        if (!string.IsNullOrEmpty(galleryRoot)) return galleryRoot;
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return pictures.Length > 0 ? pictures : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    // The day alone would make a second picture of the same day replace the first: the time of day and, when
    // needed, a number keep every picture.
    private static string GalleryFileName(string album)
    {
        var now = DateTime.Now;
        string name = "Screenshot" + now.ToString("D", CultureInfo.CurrentCulture).Replace("/", "") + " " + now.ToString("HH-mm-ss", CultureInfo.InvariantCulture);
        foreach (char c in Path.GetInvalidFileNameChars()) name = name.Replace(c.ToString(), "");
        string candidate = name;
        for (int n = 2; Files.Exists(Path.Combine(album, candidate + ".png")); n++) candidate = $"{name} ({n})";
        return candidate;
    }

    /// <summary>The Android files folder on a device; the persistent data folder here.</summary>
    public string GetExternalStoragePath() => Application.PersistentDataPath;
}
