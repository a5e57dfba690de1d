using Engine;
using Engine.Cameras;

namespace AmbulanceRunner;

/// <summary>One camera stage: its virtual camera and the objects it switches on and off.</summary>
[Serializable]
public sealed class LevelData
{
    public string levelName = "";
    public VirtualCamera? virtualCamera;
    public List<GameObject> elementsToEnable = new();
    public List<GameObject> elementsToDisable = new();
}
