using Engine;

namespace SurpriseEgg;

/// <summary>
/// The egg's piece groups: every piece waits (a trigger, a sleeping kinematic body); the first tap on a group's
/// collider blows its upper pieces away, the second its lower pieces, and then the group takes no more taps.
/// </summary>
public class SurpriseEggManager : Behaviour
{
    /// <summary>Below this length the way from the force's origin to a piece counts as none (no push, only the turn).</summary>
    public const float NoDirection = 1e-5f;

    internal List<EggPieceGroup> _eggPieceGroups = new();
    public EventSlot PointerClickEvent = new();
    [NonSerialized] internal Camera? _mainCamera;

    public IReadOnlyList<EggPieceGroup> Groups => _eggPieceGroups;

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        foreach (var group in _eggPieceGroups)
            foreach (var body in group.UpperGroup.Concat(group.LowerGroup))
            {
                if (body is null || !body) continue;
                foreach (var c in body.GetComponentsInChildren<Collider>()) c.IsTrigger = true;
                body.IsKinematic = true;
                body.Sleep();
            }
    }

    public void OnClick(Collider trigger)
    {
        var group = _eggPieceGroups.LastOrDefault(g => g.Trigger == trigger);
        if (group is null || group.Count >= 2) return;
        bool upper = group.Count == 0;
        var pieces = upper ? group.UpperGroup : group.LowerGroup;
        float force = upper ? group.UpperGroupForce : group.LowerGroupForce;
        var from = upper ? group.UpperGroupForceDirection : group.LowerGroupForceDirection;
        if (!upper && group.Trigger is not null) group.Trigger.Enabled = false;
        foreach (var body in pieces)
        {
            if (body is null || !body) continue;
            foreach (var c in body.GetComponentsInChildren<Collider>()) c.IsTrigger = false;
            body.IsKinematic = false;
            body.WakeUp();
            var d = Away(body.GetComponentInChildren<Renderer>()?.Bounds.Center ?? body.Transform.Position, from?.Position ?? body.Transform.Position);
            body.AddForce(force * d, ForceMode.Impulse);
            body.AddTorque(group.Torque, ForceMode.Impulse);
        }
        group.Count++;
        PointerClickEvent.Invoke();
    }

    /// <summary>The unit way from <paramref name="origin"/> to <paramref name="centre"/>, or none when they meet.</summary>
    public static Vector3 Away(Vector3 centre, Vector3 origin)
    {
        var d = centre - origin;
        float length = d.Length();
        return length > NoDirection ? d / length : Vector3.Zero;
    }
}
