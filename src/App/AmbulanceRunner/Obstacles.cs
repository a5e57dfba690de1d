namespace AmbulanceRunner;

/// <summary>The kind of a thing on the road; the vehicle reacts to each kind in its own way.</summary>
public enum Obstacles
{
    Normal = 0,
    PowerUp = 1,
    Mud = 2,
    Ramp = 3,
    Blinkable = 4,
    Barricade = 5,
    Throwable = 6,
    Blastable = 7,
    Obstacle = 8,
    Stone = 9,
}
