using Engine;

namespace construction3D;

/// <summary>Keeps its object in the scene by chance: <see cref="Priority"/> percent of the time.</summary>
public class autoOn : Behaviour
{
    public int Priority = 60;

    protected override void Start()
    {
        if (Priority < Rand.Range(0, 100)) GameObject.SetActive(false);
    }
}
