/*
 * Spawns the arrows one by one and loops each from the spawn point toward the target. Start sizes
 * three parallel arrays, and the Spawn coroutine fills one slot every spawnInterval seconds. A
 * tween only runs its _elapsed slot from 0 to 1; Update turns that into a position, so the arrows
 * shift with a moving spawn point.
 */
using System.Collections;
using Engine;

/// <summary>A stream of arrows from a spawn point toward a target, each gliding a few units and starting again, following a moving spawn point.</summary>
public class ArrowMovement : Behaviour
{
    public Transform? targetPosition, spawnPoint, arrowParent;
    public GameObject? arrowPrefab;
    public int arrowCount = 10;
    public float duration = 2f, spawnInterval = 0.5f, distanceToMove = 5f;
    [NonSerialized] public Tween?[] moveTweens = Array.Empty<Tween?>();
    [NonSerialized] public GameObject?[] arrows = Array.Empty<GameObject?>();
    [NonSerialized] private float[] _elapsed = Array.Empty<float>();

    protected override void Start()
    {
        moveTweens = new Tween?[arrowCount];
        arrows = new GameObject?[arrowCount];
        _elapsed = new float[arrowCount];
        StartCoroutine(Spawn());
    }

    private IEnumerator Spawn()
    {
        for (int i = 0; i < arrowCount; i++)
        {
            if (arrowPrefab is null || spawnPoint is null) yield break;
            var a = Instantiate(arrowPrefab, spawnPoint.Position, MathUtil.FromEuler(90, -90, 0), arrowParent);
            a.SetActive(true);
            arrows[i] = a;
            // The lambdas need their own copy: the loop shares one i, which ends at arrowCount,
            // past the last slot.
            int index = i;
            moveTweens[i] = Tweens.To(() => _elapsed[index], v => _elapsed[index] = v, 1f, duration).SetEase(Ease.Linear).SetLoops(-1);
            yield return new WaitForSeconds(spawnInterval);
        }
    }

    /// <summary>
    /// With spawn (0,0,0), target (0,0,20) and distance 5 the end is (0,0,5). Equal points return
    /// spawn, as a zero vector has no direction to normalize.
    /// </summary>
    private Vector3 EndFrom(Vector3 spawn) =>
        targetPosition is null || targetPosition.Position == spawn ? spawn : spawn + Vector3.Normalize(targetPosition.Position - spawn) * distanceToMove;

    protected override void Update()
    {
        if (spawnPoint is null) return;
        var spawn = spawnPoint.Position;
        for (int i = 0; i < arrows.Length; i++)
            if (arrows[i] is { } a && moveTweens[i] is { IsPlaying: true }) a.Transform.Position = Vector3.Lerp(spawn, EndFrom(spawn), Mathf.Clamp01(_elapsed[i]));
    }
}
