namespace KidsAppPlugin.Platform;

/// <summary>Permission to show the review dialog once, handed out by <see cref="ReviewManager.RequestReviewFlow"/>.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo() { }

    internal bool Used { get; set; }
}
