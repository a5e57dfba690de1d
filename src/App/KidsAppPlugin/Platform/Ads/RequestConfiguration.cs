namespace KidsAppPlugin.Platform.Ads;

/// <summary>Settings applied to every advert request of the network.</summary>
public sealed record RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = TagForChildDirectedTreatment.Unspecified;
}
