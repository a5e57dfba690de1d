using Engine;
using Engine.Cameras;

#pragma warning disable CS8981 // the record keeps the name the scene data uses
namespace construction3D;

/// <summary>One point of a waypoint route and how the vehicle drives to it.</summary>
[Serializable]
public sealed class wayPoint
{
    public float speed = 5f;
    public float rotationSpeed = 2f;
    public bool Reverse;
    public float delay;
    public bool shift;
    public Transform? point;
    public Transform? curvePoint;
    public VirtualCamera? ParticularAngel;
    public VirtualCamera? removableCamera;
    public BlendListCamera? BlindList;
}
