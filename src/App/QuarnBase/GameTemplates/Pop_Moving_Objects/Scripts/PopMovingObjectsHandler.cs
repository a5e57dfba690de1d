using Engine;
using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.Pop_Moving_Objects.Scripts;

/// <summary>Pop-moving-objects: launches every object in a random direction; each pop earns a star.</summary>
public class PopMovingObjectsHandler : MiniGame
{
    public List<Transform> movingObjects = new();
    public Vector2 minMaxSpeed;
    public StarProgressPanel? starProgressPanel;

    protected override void Start()
    {
        if (movingObjects is null || movingObjects.Count == 0)
        {
            Debug.LogError("No moving objects assigned");
            return;
        }
        foreach (var entry in movingObjects)
        {
            var (speed, direction) = DrawLaunch();
            entry.GetComponent<PopMovingObject>()?.Initialize(speed, direction);
        }
        if (starProgressPanel is not null)
        {
            starProgressPanel.TargetStars = movingObjects.Count;
            starProgressPanel.ResetProgress();
        }
    }

    /// <summary>Adds a star without popping anything (for bindings).</summary>
    public void OnTap() => starProgressPanel?.IncreaseProgress();

    /// <summary>A speed within <see cref="minMaxSpeed"/> and a random unit direction (zero for a point at the centre).</summary>
    internal (float speed, Vector2 direction) DrawLaunch()
    {
        float speed = Rand.Range(minMaxSpeed.X, minMaxSpeed.Y);
        var point = Rand.InsideUnitCircle;
        var direction = point.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(point);
        return (speed, direction);
    }
}
