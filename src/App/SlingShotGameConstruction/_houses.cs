using Engine;

namespace SlingShotGameConstruction;

/// <summary>One house of the painting game; its model's first child is the body that falls.</summary>
[Serializable]
public class _houses
{
    public GameObject? HouseModel;
    public Vector3 HouseOriginalPosition;
    public Rigidbody? HouseRigidbody;
}
