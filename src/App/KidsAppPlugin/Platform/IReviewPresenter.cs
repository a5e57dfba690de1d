namespace KidsAppPlugin.Platform;

/// <summary>Shows the desktop's review dialog and says when the user has closed it.</summary>
public interface IReviewPresenter
{
    void ShowReview(Action onClosed);
}
