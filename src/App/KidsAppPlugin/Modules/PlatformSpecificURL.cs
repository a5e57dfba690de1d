namespace KidsAppPlugin.Modules;

/// <summary>One link per store, set on scene objects and data.</summary>
[Serializable]
public class PlatformSpecificURL
{
    public string googlePlayURL = "";
    public string appleAppStoreURL = "";
    public string amazonAppStoreURL = "";

    public string GetPlatformSpecificURL() => googlePlayURL;
}
