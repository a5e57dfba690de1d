using Engine;

namespace construction3D;

/// <summary>The fallen-car templates a level may show.</summary>
public class FaleenCars : Behaviour
{
    public GameObject[] cars = Array.Empty<GameObject>();
}
