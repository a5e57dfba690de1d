using Engine;

namespace SurpriseEgg;

/// <summary>One part of an egg: the collider the child taps, its upper and lower pieces and how they fly off.</summary>
[Serializable]
public sealed class EggPieceGroup
{
    public Collider? Trigger;
    public Transform? UpperGroupForceDirection;
    public Transform? LowerGroupForceDirection;
    public float UpperGroupForce;
    public float LowerGroupForce;
    public Vector3 Torque;
    public List<Rigidbody> UpperGroup = new();
    public List<Rigidbody> LowerGroup = new();
    /// <summary>Taps so far: 0 closed, 1 upper half gone, 2 open (its trigger is off).</summary>
    public int Count;
}
