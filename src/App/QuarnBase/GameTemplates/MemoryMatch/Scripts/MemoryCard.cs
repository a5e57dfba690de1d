/*
 * Handles a single card's turning, tapping and feedback. The manager deals it through
 * InitializeCard, which ties a tap to FlipCard; when the turn is finished the card reports to
 * ValidateCard, and the manager answers with CorrectSelection or IncorrectSelection. A wrong pair
 * turns itself back without reporting again.
 */
using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.MemoryMatch.Scripts;

/// <summary>One card of the pairs board: turns over on a tap in two quarter turns and shows its judgement.</summary>
public class MemoryCard : Behaviour
{
    public SpriteRenderer? _backFace;
    public SpriteRenderer? _frontFace;
    public bool _hideBackFaceOnFlip;
    /// <summary>
    /// Set by the manager on a matched pair; from then on FlipCard does nothing and does not call
    /// its callback.
    /// </summary>
    public bool HasLockedIn;
    public string TagToCompare = "";
    public EventSlot OnTapEvent = new();
    public EventSlot OnFlipEvent = new();
    public EventSlot OnIncorrectEvent = new();
    public EventSlot OnCorrectEvent = new();
    [NonSerialized] internal bool _isFaceDown = true;
    [NonSerialized] internal Tappable? _tappable;
    [NonSerialized] internal MemoryMatchManager? _memoryMatchManager;

    public bool IsFaceDown => _isFaceDown;

    /// <summary>Deals the card; a picture that failed to load leaves the face blank and pairs by <paramref name="pairTag"/>.</summary>
    public void InitializeCard(Sprite? frontSprite, MemoryMatchManager memoryMatchManager, string pairTag = "")
    {
        _memoryMatchManager = memoryMatchManager;
        _isFaceDown = true;
        if (_frontFace is not null)
        {
            _frontFace.Sprite = frontSprite;
            _frontFace.Enabled = false;
        }
        // Cards pair by sprite name, so different pictures with the same name would match. Call
        // this method once per card, since it adds tap listeners.
        TagToCompare = frontSprite?.Name ?? pairTag;
        _tappable = GetComponent<Tappable>() ?? GameObject.AddComponent<Tappable>();
        _tappable.onTap.AddListener(() => FlipCard(() =>
        {
            OnFlipEvent.Invoke();
            memoryMatchManager.ValidateCard(this);
        }));
        _tappable.onTap.AddListener(OnTapEvent.Invoke);
    }

    public void FlipCard(Action? onFlipComplete)
    {
        if (HasLockedIn) return;
        var t = Transform;
        t.TweenRotate(new Vector3(0, 90, 0), 0.25f, RotateMode.LocalAxisAdd).SetEase(Ease.OutQuint)
            .OnStart(() =>
            {
                // Changes as the turn starts, while the visible face changes only halfway through.
                _isFaceDown = !_isFaceDown;
                // Taps stay off until the second quarter turn ends, so a card cannot be flipped
                // again midway.
                SetTappable(false);
            })
            .OnComplete(() =>
            {
                if (_frontFace is not null)
                {
                    // The card is edge-on after the first 90 degrees, which hides the swap of
                    // faces.
                    _frontFace.Enabled = !_frontFace.Enabled;
                    if (_hideBackFaceOnFlip && _backFace is not null) _backFace.Enabled = !_frontFace.Enabled;
                }
                t.TweenRotate(new Vector3(0, 90, 0), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.OutBack)
                    .OnComplete(() =>
                    {
                        SetTappable(true);
                        // Comes 0.25 + 0.5 = 0.75 s after the turn began, so a pair is judged only
                        // when its second card is fully open.
                        onFlipComplete?.Invoke();
                    });
            });
    }

    public void CorrectSelection() =>
        Transform.TweenPunchScale(new Vector3(0.2f), 0.25f, 2, 1f).SetEase(Ease.InOutSine).OnStart(OnCorrectEvent.Invoke);

    public void IncorrectSelection() =>
        Transform.TweenPunchRotation(new Vector3(0, 0, 30), 0.5f, 10, 5f).SetEase(Ease.InOutSine)
            .OnStart(() =>
            {
                SetTappable(false);
                OnIncorrectEvent.Invoke();
            })
            .OnComplete(() => FlipCard(null));

    private void SetTappable(bool on)
    {
        if (_tappable is not null) _tappable.isTappable = on;
    }
}
