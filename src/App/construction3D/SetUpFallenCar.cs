/*
 * Clones the car picked by RandomFallenCar under this object, which gives it its position and
 * rotation.
 */
using Engine;

namespace construction3D;

/// <summary>Places the chosen fallen car at this spot.</summary>
public class SetUpFallenCar : Behaviour
{
    public FaleenCars? cars;

    protected override void Start()
    {
        if (cars is null || cars.cars.Length == 0) return;
        // Clamping fits an index drawn from a longer set: 4 among three cars gives the last one.
        var template = cars.cars[Math.Clamp(RandomFallenCar.carIndex, 0, cars.cars.Length - 1)];
        var car = Instantiate(template, Transform.Position, Transform.Rotation, Transform);
        car.Transform.LocalScale = Vector3.One;
        car.SetActive(true);
    }
}
