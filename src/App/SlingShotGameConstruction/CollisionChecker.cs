using Engine;

namespace SlingShotGameConstruction;

/// <summary>Raises its slots when a 3D collision of its object begins or ends, optionally only with an object of one name.</summary>
public class CollisionChecker : Behaviour, ICollisionHandler
{
    public bool canCheckWithName;
    public string CheckName = "";
    public EventSlot OnCollisionEnter3D = new();
    public EventSlot OnCollisionExit3D = new();

    private bool Counts(Collision c) => !canCheckWithName || c.GameObject?.Name == CheckName;

    void ICollisionHandler.OnCollisionEnter(Collision collision) { if (Counts(collision)) OnCollisionEnter3D.Invoke(); }

    void ICollisionHandler.OnCollisionExit(Collision collision) { if (Counts(collision)) OnCollisionExit3D.Invoke(); }
}
