namespace QuarnBase.MainApp;

/// <summary>The categories of the selection screen; field names are also the keys of its JSON form.</summary>
[Serializable]
public class SelectionSceneData
{
    public CategoryData[] categoryDataArray = Array.Empty<CategoryData>();

    [Serializable]
    public class CategoryData
    {
        /// <summary>Asset key of the category's sub-selection screen, or of the game chosen straight away.</summary>
        public string categoryName = "";
        public string categoryThumbnailName = "";
        public string categoryJsonName = "";
    }
}
