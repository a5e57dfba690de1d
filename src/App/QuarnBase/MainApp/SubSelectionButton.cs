using Engine;
using Engine.UI;

namespace QuarnBase.MainApp;

/// <summary>A game button of a sub-selection screen; its object name carries the game key, "~" and the game index.</summary>
public class SubSelectionButton : Behaviour
{
    [NonSerialized] public Button? buttonReference;

    protected override void Awake() => buttonReference = GetComponent<Button>();
}
