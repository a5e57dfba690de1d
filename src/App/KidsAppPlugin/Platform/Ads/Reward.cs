/*
 * Names what a watched advert grants, such as one "star".
 */
namespace KidsAppPlugin.Platform.Ads;

public sealed record Reward(string Type, double Amount);
