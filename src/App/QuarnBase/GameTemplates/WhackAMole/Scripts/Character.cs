using Engine;

namespace QuarnBase.GameTemplates.WhackAMole;

/// <summary>One character of the whack-a-mole board; a tap while it is up counts once and takes it out of the cycle.</summary>
public class Character : Behaviour
{
    [NonSerialized] public bool AcceptInput;
    [NonSerialized] public bool IsClicked;
    [NonSerialized] public int PositionOccupied;
    [NonSerialized] public WhackAMoleManager? Manager;
    public EventSlot OnShow = new();
    public EventSlot OnHide = new();
    public EventSlot OnClick = new();

    public void OnTap()
    {
        if (!AcceptInput) return;
        IsClicked = true;
        OnClick.Invoke();
    }

    public void FreePosition() => Manager?.FreePosition(PositionOccupied);
}
