using Engine;

namespace CustomCutting3D;

/// <summary>The belt's look: its material scrolls at "_Speed", which the belt takes from <see cref="defaultSpeed"/> at start.</summary>
public class ConveyorBeltController : Behaviour
{
    public const string SpeedProperty = "_Speed";

    public float defaultSpeed = 2f;
    public Material? material;

    protected override void Start() => SetSpeed(defaultSpeed);

    public void SetSpeed(float newSpeed) => material?.SetFloat(SpeedProperty, newSpeed);
}
