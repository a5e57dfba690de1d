using Engine;
using Library.Extensions;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>Stored media of the catalogues, and the links their tiles open.</summary>
public static class PromoFiles
{
    /// <summary>Schemes a promotion may open: web pages and the store.</summary>
    private static readonly string[] s_linkSchemes = { "http", "https", "market" };

    /// <summary>A sprite over the whole stored picture (pivot in the middle), or none when the file is missing or unreadable.</summary>
    public static Sprite? LoadSprite(string localPath)
    {
        var full = StorageManager.GetFullPath(localPath);
        if (full is null || !File.Exists(full)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Debug.LogWarning($"Could not read {localPath}: {e.Message}"); return null; }
        var texture = ImageCodec.TryDecode(bytes, localPath);
        if (texture is null) return null;
        texture.Name = CatalogueNames.GetFileName(localPath);
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Whether a promotion may hand the address to the system.</summary>
    public static bool IsPromotionLink(string? link) =>
        Application.IsOpenableUrl(link) && Uri.TryCreate(link, UriKind.Absolute, out var uri) && s_linkSchemes.Contains(uri.Scheme.ToLowerInvariant());

    /// <summary>
    /// Opens a promoted app's page after a grown-up passed the parental gate. A link of another kind is refused at
    /// once with an error line; without a gate nothing opens.
    /// </summary>
    public static void OpenBehindGate(string link)
    {
        if (!IsPromotionLink(link))
        {
            Debug.LogError($"Refused to open promotion link '{CatalogueNames.Printable(link)}': only http, https and market links are opened");
            return;
        }
        var facade = PluginManager.Instance;
        if (facade is null) { Debug.LogWarning("No parental gate to open " + link + " behind"); return; }
        facade.ShowParentalGate(() => Application.OpenURL(link));
    }
}
