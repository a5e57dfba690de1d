using Engine;

/// <summary>Shows one of its scenery groups, drawn at random when the scene starts.</summary>
public class EnvironmentController : Behaviour
{
    public GameObject[] environmentGroups = Array.Empty<GameObject>();

    protected override void Start()
    {
        if (environmentGroups.Length == 0) return;
        foreach (var g in environmentGroups) g.SetActive(false);
        environmentGroups[Rand.Range(0, environmentGroups.Length)].SetActive(true);
    }
}
