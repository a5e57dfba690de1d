using Engine;

namespace KidsAppPlugin.Platform;

/// <summary>
/// The desktop's in-app review: asking for the flow hands out a one-time <see cref="ReviewInfo"/> (answered off the
/// main thread); launching it shows our own review dialog and completes when the user closes it.
/// </summary>
public sealed class ReviewManager
{
    /// <summary>The dialog that shows the review; none makes a launch complete at once, as the store may show nothing.</summary>
    public static IReviewPresenter? Presenter { get => s_presenter.Value; set => s_presenter.Value = value; }
    private static readonly HostLocal<IReviewPresenter?> s_presenter = new();

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        Task.Run(() => op.Complete(new ReviewInfo(), ReviewErrorCode.NoError));
        return op;
    }

    /// <summary>Runs on the main thread: the dialog is app UI.</summary>
    public ReviewOperation<object> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation<object>();
        if (info.Used)
        {
            op.Complete(null, ReviewErrorCode.ErrorUnknown);
            return op;
        }
        info.Used = true;
        var presenter = Presenter;
        if (presenter is null) op.Complete(new object(), ReviewErrorCode.NoError);
        else presenter.ShowReview(() => op.Complete(new object(), ReviewErrorCode.NoError));
        return op;
    }

    internal static void ResetStatics() => Presenter = null;
}
