using Engine;
using Engine.EventSystems;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.PaymentGame.Scripts;

/// <summary>A keypad button of the card game; its sprite's name after the first "_" is the symbol it enters.</summary>
public class PaymentButtonClickHandler : Tappable
{
    public EventSlot playCorrectSoundEvent = new();
    public EventSlot playWrongSoundEvent = new();

    /// <summary>The symbol of a button: its sprite's name split at "_", second part; none when the name has no "_".</summary>
    public static string? KeyOf(GameObject button)
    {
        var name = button.GetComponent<SpriteRenderer>()?.Sprite?.Name;
        var parts = name?.Split('_');
        if (parts is { Length: > 1 }) return parts[1];
        Debug.LogWarning($"Payment button {button.Name} has no symbol: its sprite name '{name}' holds no \"_\"");
        return null;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // Only the hold time counts: the button's tappable switch is not consulted.
        if (Time.GameTime - _pointerDownTime >= MaxTapDuration - 1e-4f) return;
        switch (CardPaymentHandler.Instance?.CheckPattern(GameObject))
        {
            case true:
                onTap.Invoke();
                playCorrectSoundEvent.Invoke();
                break;
            case false:
                playWrongSoundEvent.Invoke();
                break;
        }
    }
}
