namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The store grid's catalogue: icon sizes by tile size, and the tiles in order.</summary>
[Serializable]
public class WemboStoreData
{
    public List<WemboStoreDimensionsBlock> blockDimensions = new();
    public List<WemboStoreItemSerializable> data = new();
}

/// <summary>The icon size in pixels for tiles of one size in cells ("2x1": two wide, one high).</summary>
[Serializable]
public class WemboStoreDimensionsBlock
{
    public string block = "";
    public int width;
    public int height;
}

/// <summary>One tile of the store grid.</summary>
[Serializable]
public class WemboStoreItemSerializable
{
    public string title = "";
    public string imageURL = "";
    public string appLink = "";
    public int blockHeight;
    public int blockWidth;
    public string tags = "";

    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Title: {0}\nImage URL: {1}\nApp Link: {2}\nBlock Height: {3}\nBlock Width: {4}\nTags: {5}",
            title, imageURL, appLink, blockHeight, blockWidth, tags);
}

/// <summary>The more-apps catalogue: icons and the store pages they open.</summary>
[Serializable]
public class MoreAppData
{
    public List<MoreApp> moreApps = new();

    [Serializable]
    public class MoreApp
    {
        public string imageLink = "";
        public string storeLink = "";
    }
}

/// <summary>The video promotion's catalogue.</summary>
[Serializable]
public class VideoMoreAppData
{
    public List<VideoMoreApp> moreApps = new();

    [Serializable]
    public class VideoMoreApp
    {
        public string appName = "";
        public string videoLink = "";
        public string iconLink = "";
        public string storeLink = "";
        public string appleAppId = "";
        public string campaignParameter = "";
    }
}

/// <summary>A more-apps tile as its list shows it: the icon's local file name and the link it opens.</summary>
[Serializable]
public class MoreApp
{
    public string spriteName;
    public string storeLink;
    public string appleAppId = "";
    public string campaignParameter = "";

    public MoreApp(string spriteName, string storeLink)
    {
        this.spriteName = spriteName;
        this.storeLink = storeLink;
    }
}
