/*
 * Describes a failed load; code 510 prints as "510 : " plus the description.
 */
namespace KidsAppPlugin.Platform.Ads.IronSource;

public sealed record IronSourceError(int Code, string Description)
{
    public override string ToString() => $"{Code} : {Description}";
}
