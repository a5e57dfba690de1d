using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.PaymentGame.Scripts;

/// <summary>
/// Pretend cash payment: one or two items of each of three kinds of money appear, and the child drags each into
/// the cash box of its kind. The counter beside it counts to the number of items shown.
/// </summary>
public class CashPaymentHandler : Behaviour
{
    public EventSlot gameOverEvent = new();
    public HandTutorialHandler? handTutorialHandler;
    public List<GameObject> currencyObjectList1 = new();
    public List<GameObject> currencyObjectList2 = new();
    public List<GameObject> currencyObjectList3 = new();
    [NonSerialized] internal int[] _randomCashNumbers = new int[3];
    [NonSerialized] internal int _counterSum;

    public IReadOnlyList<int> CashNumbers => _randomCashNumbers;

    protected override void Start()
    {
        _counterSum = 0;
        for (int k = 0; k < 3; k++)
        {
            _randomCashNumbers[k] = Rand.Range(0, 2);
            _counterSum += _randomCashNumbers[k] + 1;
        }
        if (GetComponent<Counter>() is { } counter) counter.targetValue = _counterSum;
    }

    public void StartGame()
    {
        SetCash(currencyObjectList1, _randomCashNumbers[0]);
        SetCash(currencyObjectList2, _randomCashNumbers[1]);
        SetCash(currencyObjectList3, _randomCashNumbers[2]);
        ShowBlackBg();
    }

    /// <summary>Shows items 0 … <paramref name="range"/> of the list (one or two), fading in over 1 s.</summary>
    public void SetCash(List<GameObject> list, int range)
    {
        for (int i = 0; i <= range && i < list.Count; i++)
        {
            list[i].SetActive(true);
            foreach (var r in list[i].GetComponentsInChildren<SpriteRenderer>())
            {
                var c = r.Color;
                r.Color = c.WithAlpha(0f);
                r.TweenFade(c.A, 1f);
            }
        }
    }

    public void ShowBlackBg()
    {
        if (GetComponent<SpriteRenderer>() is not { } backdrop)
        {
            ShowHandTutorial();
            return;
        }
        float alpha = backdrop.Color.A;
        backdrop.Enabled = true;
        backdrop.Color = backdrop.Color.WithAlpha(0f);
        backdrop.TweenFade(alpha, 1f).OnComplete(ShowHandTutorial);
    }

    public void ShowHandTutorial() => handTutorialHandler?.PlayNextTutorial();

    public void GameOver() => gameOverEvent.Invoke();
}

/// <summary>A cash box: takes money of its own kind and shows one more item inside for each.</summary>
public class CashContainer : Container
{
    [NonSerialized] internal int _innerIndexCount;
    public List<GameObject> innerObjectList = new();

    public int Stored => _innerIndexCount;

    public override bool OnHandlingObject(Draggable draggable)
    {
        if (!string.Equals(draggable.tagToCompare, tagToCompare, StringComparison.Ordinal)) return false;
        Debug.Log("Entity " + draggable.Name + " interacted with " + Name);
        if (_innerIndexCount < innerObjectList.Count)
        {
            var inner = innerObjectList[_innerIndexCount];
            inner.SetActive(true);
            var scale = inner.Transform.LocalScale;
            inner.Transform.LocalScale = Vector3.Zero;
            inner.Transform.TweenScale(scale, 1f);
        }
        _innerIndexCount++;
        onHandleInteraction.Invoke(draggable.Transform);
        return true;
    }
}
