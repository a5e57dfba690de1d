using Engine;
using Engine.UI;

#pragma warning disable CS8981 // the component keeps the name the scene data uses
namespace construction3D;

/// <summary>A 3D bar that follows a point and grows with a slider.</summary>
public class bar : Behaviour
{
    public Transform? follow;
    public Slider? slider;

    protected override void Update()
    {
        if (follow is not null) Transform.Position = follow.Position;
        if (slider is not null) Transform.LocalScale = new Vector3(1, slider.Value, 1);
    }
}
