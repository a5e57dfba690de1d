/*
 * Moves this object round a closed curve, returns it to the vehicle, waits and repeats. Start
 * builds the path once and launches the endless Travel coroutine, so each lap uses the positions
 * captured then. With the defaults a cycle takes about 5 + 2 = 7 seconds.
 */
using System.Collections;
using Engine;

/// <summary>Travels a closed smooth path from the vehicle through a line's points to the target and back, again and again.</summary>
public class MoveAlongPath : Behaviour
{
    public LineRenderer? lineRenderer;
    public Transform? vehicle, target;
    public float moveDuration = 5f, interval = 2f;
    [NonSerialized] public List<Vector3> path = new();
    [NonSerialized] public bool isMovingBack;

    protected override void Start()
    {
        if (lineRenderer is null || vehicle is null || target is null) { Debug.LogError("Required components are not assigned."); return; }
        path = new List<Vector3> { vehicle.Position };
        path.AddRange(lineRenderer.GetPositions());
        path.Add(target.Position);
        Transform.Position = vehicle.Position;
        StartCoroutine(Travel());
    }

    private IEnumerator Travel()
    {
        if (path.Count < 2) { Debug.LogError("Path points are not correctly set."); yield break; }
        while (true)
        {
            // Closing the path adds the leg from the target back to the first point.
            var tween = Transform.TweenPath(path, moveDuration, PathType.CatmullRom, closed: true, resolution: 10).SetEase(Ease.Linear);
            while (tween.IsActive) yield return null;
            // Uses the vehicle's present position, which may differ from the path's first point if
            // it has moved since Start.
            if (vehicle is not null) Transform.Position = vehicle.Position;
            yield return new WaitForSeconds(interval);
        }
    }
}
