using Engine;

namespace construction3D;

/// <summary>Lets the props under it fall: each direct child's body stops being kinematic.</summary>
public class RigidbodySwitch : Behaviour
{
    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GetComponent<Rigidbody>() is { } body) body.IsKinematic = false;
    }
}
