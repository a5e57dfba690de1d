using Engine;

namespace GrassMowing;

/// <summary>The summer cutter: every field tile it meets is cut and counted.</summary>
public class Grassgo : Behaviour, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Finish")) return;
        other.GameObject.SetActive(false);
        Harvest.count++;
    }
}
