namespace QuarnBase.MainApp;

/// <summary>The games of one sub-selection screen; field names are also the keys of its JSON form.</summary>
[Serializable]
public class SubSelectionSceneData
{
    public GameData[] gameDataArray = Array.Empty<GameData>();
    public string thumbnailsSpriteAtlasName = "";

    [Serializable]
    public class GameData
    {
        public string gameName = "";
        public string gameThumbnailName = "";
        /// <summary>Asset key of the game's template.</summary>
        public string gamePrefabName = "";
        public string bgMusicName = "";
    }
}
