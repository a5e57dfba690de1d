namespace KidsAppPlugin.Platform.Ads;

/// <summary>What the network says about a served advert; <see cref="Creative"/> picks the house art that draws it.</summary>
public sealed record ResponseInfo(string ResponseId, string Format, int Creative, bool ChildDirected)
{
    public override string ToString() =>
        $"{{ ResponseId: {ResponseId}, Adapter: HouseAds, Format: {Format}, ChildDirected: {(ChildDirected ? "yes" : "no")} }}";
}
