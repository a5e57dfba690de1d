using Engine;
using Library.Extensions;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.PaymentGame.Scripts;

/// <summary>
/// Pretend card payment: a row of symbols pops up one after another, then the child taps the keypad buttons with
/// the same symbols in the same order. When the whole row is entered the game is over.
/// </summary>
public class CardPaymentHandler : Behaviour
{
    public EventSlot gameOverEvent = new();
    public GameObject[] buttonObjects = Array.Empty<GameObject>();
    public List<Sprite> patternSpritesList = new();
    public List<SpriteRenderer> patternSequenceList = new();
    public MiniGameAudioHandler? miniGameAudioHandler;
    public AudioClip? appearingAudioClip;
    // One live card game per host (parallel tests run hosts side by side).
    private static readonly HostLocal<CardPaymentHandler?> s_instance = new();
    [NonSerialized] internal int _counter;
    [NonSerialized] internal Sequence? _sequence;
    [NonSerialized] private Tween? _pulse;

    public static CardPaymentHandler? Instance => s_instance.Value is { } live && live ? live : null;
    public int Entered => _counter;
    public bool IsComplete => _counter >= patternSequenceList.Count;

    protected override void Awake()
    {
        if (Instance is null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    protected override void Start()
    {
        _counter = 0;
        SetButtons(false);
        ShuffleObjects(patternSpritesList);
        _sequence = Tweens.Sequence();
        _sequence.Pause();
        for (int i = 0; i < patternSequenceList.Count; i++)
        {
            var place = patternSequenceList[i];
            if (i < patternSpritesList.Count) place.Sprite = patternSpritesList[i];
            var t = place.Transform;
            var scale = t.LocalScale;
            t.LocalScale = Vector3.Zero;
            _sequence.Append(t.TweenScale(scale, 0.5f).SetEase(Ease.InOutElastic).OnStart(() =>
            {
                if (appearingAudioClip is not null) miniGameAudioHandler?.PlaySound(appearingAudioClip);
            }));
            t.LocalScale = scale;
            place.GameObject.SetActive(false);
            if (t.ChildCount > 0) t.GetChild(0).GameObject.SetActive(false);
        }
    }

    public void StartGame()
    {
        foreach (var place in patternSequenceList)
        {
            place.Transform.LocalScale = Vector3.Zero;
            place.GameObject.SetActive(true);
        }
        if (_sequence is null) return;
        _sequence.OnComplete(() =>
        {
            SetButtons(true);
            Pulse(_counter);
        });
        _sequence.Play();
    }

    private void Pulse(int index)
    {
        if (index >= patternSequenceList.Count) return;
        _pulse = patternSequenceList[index].Transform.TweenScale(Vector3.One, 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    public void SetButtons(bool visible)
    {
        foreach (var button in buttonObjects)
        {
            if (button.GetComponent<Collider2D>() is { } own) own.Enabled = visible;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GetComponent<Collider2D>() is { } child) child.Enabled = visible;
        }
    }

    /// <summary>
    /// Whether the tapped button shows the next symbol. Once the whole row is entered there is no next symbol, and
    /// a tap answers neither right nor wrong.
    /// </summary>
    public bool? CheckPattern(GameObject obj)
    {
        if (IsComplete) return null;
        var key = PaymentButtonClickHandler.KeyOf(obj);
        obj.Transform.TweenPunchScale(new Vector3(0.05f, 0.05f, 0), 0.2f, 2, 0.2f);
        var expected = _counter < patternSpritesList.Count ? patternSpritesList[_counter].Name : null;
        if (key is null || key != expected) return false;

        _pulse?.Complete();
        _pulse = null;
        patternSequenceList[_counter].Transform.LocalScale = new Vector3(0.8f, 0.8f, 0);
        _counter++;
        if (IsComplete) this.Invoke(gameOverEvent.Invoke, 2f);
        else Pulse(_counter);
        return true;
    }

    /// <summary>Shuffles in place: each place from the front swaps with a uniformly drawn place at or after it.</summary>
    public static void ShuffleObjects<T>(IList<T> list)
    {
        for (int index = 0; index < list.Count; index++)
        {
            int j = Rand.Range(index, list.Count);
            (list[j], list[index]) = (list[index], list[j]);
        }
    }
}
