/*
 * Keeps at most one customer at the counter and passes that customer's stages on as events.
 * InitializeRandomCharacter picks one and switches it on, OrderAccept reports the order to the
 * customer and then to the manager's listeners, and the customer's own ReleaseCharacter hides it
 * and hands the counter back through ReleaseActiveCharacter. A new customer can come only after
 * that release, because the active one blocks the draw.
 */
using Engine;

namespace QuarnBase.GameTemplates.OrderCompletion.Scripts;

/// <summary>The customers: one at a time comes to the counter, drawn at random (optionally never the same twice in a row).</summary>
public class CharacterManager : Behaviour
{
    public OrderCharacter[] _characterList = Array.Empty<OrderCharacter>();
    public bool _avoidConsecutiveIdenticalCharacters;
    public EventSlot OnCharacterInitialize = new();
    public EventSlot OnCharacterOrderAccept = new();
    public EventSlot OnCharacterRelease = new();
    [NonSerialized] internal OrderCharacter? _activeCharacter;
    [NonSerialized] internal int _activeIndex;

    public OrderCharacter? ActiveCharacter => _activeCharacter;

    public void InitializeRandomCharacter()
    {
        if (_activeCharacter is not null || _characterList.Length == 0) return;
        int index = Rand.Range(0, _characterList.Length);
        // With one customer in the list a repeat can't be avoided, so the redraw needs at least
        // two.
        if (_avoidConsecutiveIdenticalCharacters && _characterList.Length >= 2 && index == _activeIndex)
        {
            // One draw among the others instead of drawing again until it differs.
            index = Rand.Range(0, _characterList.Length - 1);
            // Steps over the previous index: with four customers and 1 the last, the draw gives 0,
            // 1 or 2, which becomes 0, 2 or 3, each equally likely.
            if (index >= _activeIndex) index++;
        }
        _activeIndex = index;
        _activeCharacter = _characterList[index];
        _activeCharacter.InitializeCharacter(this);
        OnCharacterInitialize.Invoke();
    }

    public void OrderAccept()
    {
        if (_activeCharacter is null) return;
        _activeCharacter.OnOrderAccept.Invoke();
        OnCharacterOrderAccept.Invoke();
    }

    public void ReleaseActiveCharacter()
    {
        if (_activeCharacter is null) return;
        // Cleared before the event, so a listener can bring in the next customer at once.
        _activeCharacter = null;
        OnCharacterRelease.Invoke();
    }
}

/// <summary>A customer, seen from the front while ordering and from the back when leaving.</summary>
public class OrderCharacter : Behaviour
{
    public GameObject? _frontCharacter;
    public GameObject? _backCharacter;
    public EventSlot OnCharacterInitialize = new();
    public EventSlot OnOrderAccept = new();
    public EventSlot OnCharacterExit = new();
    [NonSerialized] internal CharacterManager? _characterManager;

    public void InitializeCharacter(CharacterManager characterManager)
    {
        GameObject.SetActive(true);
        _characterManager = characterManager;
        OnCharacterInitialize.Invoke();
    }

    public void AcceptOrder() => OnOrderAccept.Invoke();

    /// <summary>
    /// Restores the front view for the next visit and hides the object before telling the manager.
    /// If a release listener draws this same customer again, it is therefore switched on after the
    /// hiding and stays visible. OnCharacterExit comes last, when a next customer may already be
    /// active.
    /// </summary>
    public void ReleaseCharacter()
    {
        _frontCharacter?.SetActive(true);
        _backCharacter?.SetActive(false);
        GameObject.SetActive(false);
        _characterManager?.ReleaseActiveCharacter();
        OnCharacterExit.Invoke();
    }
}
