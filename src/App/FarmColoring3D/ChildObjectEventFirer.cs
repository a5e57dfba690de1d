/*
 * Compares the child count with the threshold each frame and uses two flags as a latch, so each
 * event fires once per crossing. With a threshold of 5, the sixth child raises the first event and
 * a return to five raises the second.
 */
using Engine;

namespace FarmColoring3D;

/// <summary>Raises one event when its object's children grow past a threshold and one when they fall back to it.</summary>
public class ChildObjectEventFirer : Behaviour
{
    public int childCountThreshold = 5;
    public EventSlot onChildCountExceedsThreshold = new(), onChildCountDropsBelowThreshold = new();
    public bool hasExceedEventFired;
    /// <summary>
    /// Starts true so that a low count at the beginning raises nothing.
    /// </summary>
    public bool hasDropEventFired = true;

    protected override void Update()
    {
        int n = Transform.ChildCount;
        if (n > childCountThreshold && !hasExceedEventFired)
        {
            onChildCountExceedsThreshold.Invoke();
            hasExceedEventFired = true;
            hasDropEventFired = false;
        }
        else if (n <= childCountThreshold && !hasDropEventFired)
        {
            onChildCountDropsBelowThreshold.Invoke();
            hasExceedEventFired = false;
            hasDropEventFired = true;
        }
    }

    /// <summary>
    /// If the count is still above the threshold, the next Update raises the exceed event again.
    /// </summary>
    public void ResetEvents()
    {
        hasExceedEventFired = false;
        hasDropEventFired = true;
    }
}
