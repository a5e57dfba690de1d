/*
 * Builds three rating pop-ups out of the shared panel and star shapes. Build adds one
 * RateUsDialogHandler to the service object and gives it two dialogs: one whose buttons call the
 * handler directly, and one run by its own PlindorRateUsHandler, which keeps a reference back to
 * it. BuildReview is separate: it adds a ReviewDialog component and fills its fields, without
 * touching the rating handler. In the dialogs with a component of their own, stars are stored in
 * parallel arrays of buttons and lit images.
 */
using Content.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.RateUs;
using KidsAppPlugin.Platform;

namespace Content.Services;

/// <summary>
/// The rating dialogs: the star dialog (the default dialog, five stars that rate at once, a hidden feedback row) and
/// the star-row dialog (dialog 0: stars that light up in turn, a rate button, a feedback button and a late close button),
/// and the desktop's own in-app review dialog.
/// </summary>
internal static class RatingDialogs
{
    public const int StarCount = 5;

    public static RateUsDialogHandler Build(GameObject serviceObject, Transform canvas, Sprite rounded)
    {
        // The handler has to exist before the dialogs, because they bind their clicks to it or
        // store a reference to it.
        var handler = serviceObject.AddComponent<RateUsDialogHandler>();
        handler.rateUsDialog = StarDialog(handler, canvas, rounded);
        // The position in this array is the dialog's number, so a further dialog belongs after
        // this one to keep number 0 unchanged.
        handler.rateUsDialogs = new[] { StarRowDialog(handler, canvas, rounded) };
        return handler;
    }

    private static GameObject StarDialog(RateUsDialogHandler handler, Transform canvas, Sprite rounded)
    {
        var holder = ServicesUi.Panel(canvas, "RateUsDialog", new Vector2(1000, 640), rounded, out var panel);
        ServicesUi.Label(panel.Transform, "Title", "Do you enjoy Wembo Playground?", new Vector2(0, 220), new Vector2(800, 80), 46);
        ServicesUi.Label(panel.Transform, "Hint", "Tap a star to rate us", new Vector2(0, 150), new Vector2(900, 50), 34);
        var xs = ServicesUi.Row(StarCount, 160);
        for (int i = 0; i < StarCount; i++)
        {
            // The lit image is dropped because a tap here reports the rating straight away.
            // Ratings count from 1: the star at index 2 passes 3.
            var (button, _) = ServicesUi.Star(panel.Transform, $"Star {i + 1}", new Vector2(xs[i], 20), 140);
            button.onClick.Bind(handler, nameof(RateUsDialogHandler.UserRatingSelected), i + 1);
        }

        var more = ShellUi.LabelButton(panel.Transform, "MoreOptions", new Vector2(0, -130), new Vector2(420, 76), ServicesUi.Sky, rounded, "Something wrong?", 32);
        more.onClick.Bind(handler, nameof(RateUsDialogHandler.OnClick_ShowFeedbackButton));
        var feedbackRow = ShellUi.Rect(panel.Transform, "FeedbackRow", new Vector2(0, -220), new Vector2(900, 90));
        var feedback = ShellUi.LabelButton(feedbackRow, "GiveFeedback", Vector2.Zero, new Vector2(380, 84), ServicesUi.Go, rounded, "Write to us", 36);
        feedback.onClick.Bind(handler, nameof(RateUsDialogHandler.OnClick_GiveFeedback));
        // The handler receives the button itself, while the object switched off below is the row
        // around it. The button therefore stays hidden for as long as the row is inactive,
        // whatever its own state.
        handler.giveFeedbackBtn = feedback.GameObject;
        feedbackRow.GameObject.SetActive(false);

        var close = ServicesUi.IconButton(panel.Transform, "Close", "close.svg", new Vector2(445, 265), new Vector2(90, 90));
        close.onClick.Bind(handler, nameof(RateUsDialogHandler.OnClick_CloseButton));
        return holder.GameObject;
    }

    private static GameObject StarRowDialog(RateUsDialogHandler handler, Transform canvas, Sprite rounded)
    {
        var holder = ServicesUi.Panel(canvas, "StarRowRateUs", new Vector2(1000, 660), rounded, out var panel);
        // The component sits on the holder, the same object that is handed back as the dialog, and
        // not on the card inside it.
        var row = holder.GameObject.AddComponent<PlindorRateUsHandler>();
        row._rateUsDialogHandler = handler;
        ServicesUi.Label(panel.Transform, "Title", "How many stars for us?", new Vector2(0, 230), new Vector2(900, 80), 52);

        var xs = ServicesUi.Row(StarCount, 160);
        row._starButtons = new Button[StarCount];
        row._stars = new Image[StarCount];
        // Button and lit image of one star share an index, running left to right from x = -320 to
        // 320. Each lit image starts disabled, so the row opens with empty stars.
        for (int i = 0; i < StarCount; i++)
            (row._starButtons[i], row._stars[i]) = ServicesUi.Star(panel.Transform, $"Star {i + 1}", new Vector2(xs[i], 60), 140);

        row._rateUsButton = ShellUi.LabelButton(panel.Transform, "Rate", new Vector2(-180, -170), new Vector2(300, 110), ServicesUi.Go, rounded, "Rate");
        row._feedbackButton = ShellUi.LabelButton(panel.Transform, "Feedback", new Vector2(180, -170), new Vector2(300, 110), ServicesUi.Sky, rounded, "Feedback");
        row._closeButton = ServicesUi.IconButton(panel.Transform, "Close", "close.svg", new Vector2(445, 275), new Vector2(90, 90));
        row._closeButton.Transform.LocalScale = Vector3.Zero; // shows late, after the stars' greeting

        var sound = holder.GameObject.AddComponent<AudioSource>();
        // Without this the clip could play as soon as the dialog's object becomes active, before
        // any star has lit up.
        sound.PlayOnAwake = false;
        sound.Clip = ShellSounds.Load("rate_star");
        row._audioSource = sound;
        return holder.GameObject;
    }

    /// <summary>The review dialog the in-app review flow shows on the desktop, above every pop-up; like a system sheet it takes every tap.</summary>
    public static ReviewDialog BuildReview(GameObject serviceObject, Transform canvas, Sprite rounded)
    {
        var review = serviceObject.AddComponent<ReviewDialog>();
        var holder = ServicesUi.Panel(canvas, "InAppReview", new Vector2(860, 520), rounded, out var panel);
        holder.LocalScale = Vector3.One; // shown and hidden by the dialog itself, not by the pop-up canvas
        // Replaces the colour of the holder's own image with black at 45 percent, which dims the
        // screen behind the card. This relies on the panel's holder carrying an Image.
        holder.GameObject.GetComponent<Image>()!.color = new Color(0, 0, 0, 0.45f);
        ServicesUi.Label(panel, "Title", "Rate Wembo Playground", new Vector2(0, 180), new Vector2(800, 70), 48);
        ServicesUi.Label(panel, "Store", "Your review helps other families find us", new Vector2(0, 120), new Vector2(800, 50), 30);
        // A tighter row than in the other dialogs, to suit the narrower card: centres at -280,
        // -140, 0, 140 and 280, with stars 120 wide and gaps of 20.
        var xs = ServicesUi.Row(StarCount, 140);
        review.starButtons = new Button[StarCount];
        review.stars = new Image[StarCount];
        for (int i = 0; i < StarCount; i++)
            (review.starButtons[i], review.stars[i]) = ServicesUi.Star(panel, $"Star {i + 1}", new Vector2(xs[i], 10), 120);
        review.laterButton = ShellUi.LabelButton(panel, "NotNow", new Vector2(-170, -170), new Vector2(280, 96), ServicesUi.Sky, rounded, "Not now", 36);
        review.submitButton = ShellUi.LabelButton(panel, "Submit", new Vector2(170, -170), new Vector2(280, 96), ServicesUi.Go, rounded, "Submit", 36);
        // The dialog gets the whole holder, so hiding it removes the dimming together with the
        // card.
        review.panel = holder.GameObject;
        return review;
    }
}
