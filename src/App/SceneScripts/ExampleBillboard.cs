using Engine;

/// <summary>Turns its object to face the way the main camera faces, every frame.</summary>
public class ExampleBillboard : Behaviour
{
    protected override void Update()
    {
        if (Camera.Main is { } cam) Transform.Rotation = cam.Transform.Rotation;
    }
}
