using Engine;
using Engine.EventSystems;

namespace Content.Games.Common;

/// <summary>Runs the listeners bound to <see cref="onClick"/> when its object is clicked; bound listeners follow a copied template.</summary>
internal sealed class TapAction : Behaviour, IPointerClickHandler
{
    public EventSlot onClick = new();

    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke();

    /// <summary>Binds a click on <paramref name="button"/> to <paramref name="method"/> of <paramref name="target"/>.</summary>
    public static void Bind(Component button, EngineObject target, string method)
    {
        var tap = button.GetComponent<TapAction>() ?? button.GameObject.AddComponent<TapAction>();
        tap.onClick.Bind(target, method);
    }
}
