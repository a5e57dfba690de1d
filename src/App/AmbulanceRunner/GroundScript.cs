/*
 * Carries one road chunk past the vehicle and keeps the road growing. Update moves the chunk once
 * the start animation is complete, asks GroundSpawner for one more chunk when this one has fallen
 * behind, and later switches it off. An inactive chunk counts as free, so switching it off is what
 * returns it to its pool.
 */
using Engine;

namespace AmbulanceRunner;

/// <summary>One road chunk: slides toward the vehicle, asks for its successor once it is well behind, and goes back to its pool far behind.</summary>
public class GroundScript : Behaviour
{
    public float groundSpeed = 40f;
    [NonSerialized] public Transform? EndPoint;
    /// <summary>
    /// Limits a chunk to one request per trip; GroundSpawner.SpawnGround clears it again when the
    /// chunk is relaid.
    /// </summary>
    [NonSerialized] public bool IsSpawned;

    public float GroundSpeed { get => groundSpeed; set => groundSpeed = value; }

    protected override void Start() => EndPoint ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;

    protected override void Update()
    {
        var player = PlayerMovementManager.Instance;
        if (player is not null && player.isGameOver) return;
        if (GameManager.Instance is { IsAnimationCompleted: true }) Transform.Position -= Transform.Forward * groundSpeed * Time.DeltaTime;
        EndPoint ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        float vehicleZ = player is null ? 0f : player.Transform.Position.Z;
        // With the vehicle at z 0, an end point at -49 returns here and one at -51 goes on.
        if (vehicleZ - EndPoint.Position.Z <= 50f) return;
        if (!IsSpawned)
        {
            GroundSpawner.Instance?.SpawnLane();
            IsSpawned = true;
        }
        if (Transform.Position.Z < -400f)
        {
            IsSpawned = false;
            if (ObstacleSpawner.Instance is { } spawner) spawner.DisableObstacle(GameObject);
            else GameObject.SetActive(false);
        }
    }

    public void RestartGame() => SceneChange.Instance?.LoadScene(SceneManager.GetActiveScene().BuildIndex);
}
