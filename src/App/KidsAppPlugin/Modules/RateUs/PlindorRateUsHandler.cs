using System.Collections;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.SceneLoadingHandler;

namespace KidsAppPlugin.Modules.RateUs;

/// <summary>
/// The star-row rating dialog: the stars light up and darken once when it opens (taps wait for that), the chosen
/// star sets the sound's pitch, and the rate button sends four or five stars to the in-app review.
/// </summary>
public sealed class PlindorRateUsHandler : Behaviour
{
    internal RateUsDialogHandler? _rateUsDialogHandler;
    internal Button[] _starButtons = Array.Empty<Button>();
    internal Image[] _stars = Array.Empty<Image>();
    internal AudioSource? _audioSource;
    internal Button? _rateUsButton;
    internal Button? _feedbackButton;
    internal Button? _closeButton;
    internal int _starValue;

    protected override void Awake()
    {
        _closeButton?.onClick.AddListener(() => _rateUsDialogHandler?.OnClick_CloseButton());
        _feedbackButton?.onClick.AddListener(() => _rateUsDialogHandler?.OnClick_GiveFeedback());
        _rateUsButton?.onClick.AddListener(CheckRatingAndCallNativeRateUs);
        for (int i = 0; i < _starButtons.Length; i++)
        {
            int star = i;
            _starButtons[i].onClick.AddListener(() => UserRatingSelected(star));
        }
    }

    protected override void OnEnable() => StartCoroutine(StarAnimation());

    protected override void OnDisable() => LightStars(-1);

    public void UserRatingSelected(int stars)
    {
        LightStars(stars);
        _starValue = stars;
        PlaySoundBasedOnStars();
    }

    public void CheckRatingAndCallNativeRateUs()
    {
        _rateUsDialogHandler?.CloseRateUsDialog();
        if (_starValue <= 2) return;
        // The review is a grown-up's step: it waits for the parental gate.
        void review()
        {
            NativeRateUsHandler.ShowNativeRateUs();
            PlayerPrefs.SetInt(RateUsDialogHandler.RATED_KEY, 1);
        }
        if (_rateUsDialogHandler is not null) _rateUsDialogHandler.BehindGate(review);
    }

    public void PlaySoundBasedOnStars()
    {
        if (!PreferencesHandler.GetStatus(PrefsAttribute.SoundsStatus) || _audioSource is null) return;
        _audioSource.Pitch = StarPitch(_starValue);
        _audioSource.PlayOneShot(_audioSource.Clip);
    }

    /// <summary>0.5 for the first star, rising by 0.1 a star up to 1.</summary>
    public static float StarPitch(int starIndex) => 0.5f + 0.5f * MathF.Min(starIndex / 5f, 1f);

    public IEnumerator StarAnimation()
    {
        SetStarsInteractable(false);
        yield return new WaitUntil(static () => SceneTransitionEventHandler.IsLoadAnimationComplete);
        yield return new WaitForSeconds(0.6f);
        _closeButton?.Transform.TweenScale(Vector3.One, 0.7f).SetDelay(2f).SetEase(Ease.OutBack);
        for (int i = 0; i < _stars.Length; i++)
        {
            _stars[i].Enabled = true;
            yield return new WaitForSeconds(0.1f);
        }
        yield return new WaitForSeconds(0.05f);
        for (int i = _starButtons.Length - 1; i >= 0; i--)
        {
            if (i < _stars.Length) _stars[i].Enabled = false;
            yield return new WaitForSeconds(0.1f);
        }
        SetStarsInteractable(true);
    }

    private void LightStars(int upTo)
    {
        for (int i = 0; i < _stars.Length; i++) _stars[i].Enabled = i <= upTo;
    }

    private void SetStarsInteractable(bool value)
    {
        foreach (var b in _starButtons) b.Interactable = value;
    }
}
