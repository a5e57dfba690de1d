namespace FarmGames;

/// <summary>The farm games' pool and sound tags (each template lists every one it uses).</summary>
public static class FarmTags
{
    public const string Collector = "Collector", StackItem = "StackItem", SlashEffect = "SlashEffect";
    public const string CropCut = "CropCut", CropIntoHands = "CropIntoHands", CropIntoCart = "CropIntoCart";
    public const string TractorStart = "TractorStart", TractorMove = "TractorMove", ItemIntoCart = "ItemIntoCart";
}
