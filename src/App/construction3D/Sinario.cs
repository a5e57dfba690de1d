using Engine;
using Engine.Cameras;

namespace construction3D;

/// <summary>One step of a level: what it shows, hides and switches on when it starts, and how it ends.</summary>
[Serializable]
public sealed class Sinario
{
    public string schene_Title = "";
    public GameObject? set;
    public bool showPhone;
    public bool removePrivious;
    public GameObject[] removeSpecific = Array.Empty<GameObject>();
    public bool removeBleind;
    public bool addBleind;
    public VirtualCamera? cameraController;
    public BlendListCamera? cameraController_list;
    public GameObject? showObject;
    public IActivity[] activitys = Array.Empty<IActivity>();
    public IActivity[] remove_activitys = Array.Empty<IActivity>();
    public int delay_forObject;
    public float delay_forNextScene;
    public LevelManger.Contacts correctAnswer;
    public bool showAccelerateUi;
}
