using Engine;

namespace AmbulanceRunner;

/// <summary>Slides a thing on the road toward the vehicle along its own backward axis and switches it off behind it.</summary>
public class ObstacleBehaviour : Behaviour
{
    public float ObstacleDisablePosition = -20f;
    public Obstacles obstacletype;
    public float obstacleSpeed = 40f;

    protected override void OnEnable()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0f, p.Z);
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (game is null || game.gameOver) return;
        if (game.IsAnimationCompleted) Transform.Position -= Transform.Forward * obstacleSpeed * Time.DeltaTime;
        if (Transform.Position.Z >= ObstacleDisablePosition) return;
        // A power-up that rolls past uncollected frees the round spawner to place power-ups again.
        if (obstacletype == Obstacles.PowerUp && GetComponent<Collider>() is { Enabled: true } && PlayerMovementManager.Instance is { } player)
            player.isPowerUpSpawned = false;
        if (ObstacleSpawner.Instance is { } spawner) spawner.DisableObstacle(GameObject);
        else GameObject.SetActive(false);
    }
}
