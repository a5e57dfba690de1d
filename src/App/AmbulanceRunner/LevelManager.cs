/*
 * Switches the scene between camera stages, each known by its index in levels. SetPriority does
 * the main work: it lowers the stage cameras, raises the chosen one and switches that stage's
 * objects. PlayerMovementManager calls SetLevel with 4 at the start, 0 when the run begins and 2
 * for the victory.
 */
using Engine;

namespace AmbulanceRunner;

/// <summary>The camera stages: choosing one makes its camera live and switches its objects.</summary>
public class LevelManager : Behaviour
{
    private static readonly HostLocal<LevelManager?> s_instance = new();

    public static LevelManager? Instance => s_instance.Value is { IsDestroyed: false } l ? l : null;

    public List<LevelData> levels = new();

    protected override void Awake()
    {
        if (Instance is null) s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void SetLevel(int index)
    {
        SetPriority(index);
        EnableElements(index);
        DisableElements(index);
    }

    public void SetPriority(int index)
    {
        // Lowering comes before the range check, so an index outside the list leaves the stage
        // cameras at 0 and switches no objects.
        foreach (var l in levels) if (l.virtualCamera is { } c) c.Priority = 0;
        if (index < 0 || index >= levels.Count) return;
        if (levels[index].virtualCamera is { } live) live.Priority = 1;
        EnableElements(index);
        DisableElements(index);
    }

    public void EnableElements(int index)
    {
        if (index >= 0 && index < levels.Count) foreach (var o in levels[index].elementsToEnable) if (o) o.SetActive(true);
    }

    /// <summary>
    /// Runs after EnableElements, so an object named in both lists of a stage ends up off.
    /// </summary>
    public void DisableElements(int index)
    {
        if (index >= 0 && index < levels.Count) foreach (var o in levels[index].elementsToDisable) if (o) o.SetActive(false);
    }
}
