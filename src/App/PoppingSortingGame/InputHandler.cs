/*
 * On the first press, stops the bubble's drift, hides its shell and gives the item to physics;
 * _released makes later presses do nothing.
 */
using Engine;
using Engine.EventSystems;
using QuarnCore3d.Utils;

namespace PoppingSortingGame;

/// <summary>On the item inside a bubble: a press bursts the bubble and lets the item fall.</summary>
public class InputHandler : Behaviour, IPointerDownHandler
{
    public EventSlot PointerDownEvent = new();
    [NonSerialized] private bool _released;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_released) return;
        _released = true;
        // Only the shell's renderer goes off, because the bubble stays the item's parent and the
        // basket and the table read its name.
        if (Transform.Parent is { } bubble)
        {
            if (bubble.GetComponent<BubbleMovement>() is { } movement) movement.IsMoving = false;
            if (bubble.GetComponent<MeshRenderer>() is { } shell) shell.Enabled = false;
        }
        if (GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
        GetComponent<RotateObject>()?.StopRotation();
        PointerDownEvent.Invoke();
    }
}
