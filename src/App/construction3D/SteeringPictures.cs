using Engine;

namespace construction3D;

/// <summary>The steering wheel's two faces: the car's and the truck's.</summary>
public class SteeringPictures : Behaviour
{
    public Sprite? car;
    public Sprite? truck;
}
