using Engine;

/// <summary>Carries an effect from the vehicle to the target again and again, its arrow shown on the way, following the vehicle.</summary>
public class MoveParticleSystem : Behaviour
{
    public Transform? targetPosition, vehicle;
    public GameObject? arrowImage;
    public float duration = 2f;
    [NonSerialized] public Tween? moveTween;
    [NonSerialized] private float _elapsed;

    protected override void Start() => Go();

    private void Go()
    {
        arrowImage?.SetActive(true);
        _elapsed = 0f;
        moveTween = Tweens.To(() => _elapsed, v => _elapsed = v, 1f, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            arrowImage?.SetActive(false);
            if (vehicle is not null) Transform.Position = vehicle.Position;
            Go();
        });
    }

    protected override void Update()
    {
        if (moveTween is not { IsPlaying: true } || vehicle is null || targetPosition is null) return;
        Transform.Position = Vector3.Lerp(vehicle.Position, targetPosition.Position, Mathf.Clamp01(_elapsed));
    }
}
