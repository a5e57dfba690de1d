using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>A spawned bullet: flies along <see cref="Direction"/> and is destroyed once it leaves the circle around the view or rises into the star row.</summary>
public class BulletLogic : Behaviour
{
    /// <summary>Squared viewport distance from the view's centre beyond which things are gone (radius about 0.894).</summary>
    public const float OutOfViewSquared = 0.8f;

    public bool _destroyOnOutOfBounds = true;
    [NonSerialized] public Vector2 Direction;
    [NonSerialized] public float Speed;
    [NonSerialized] protected Camera? _cam;

    protected override void Start() => _cam = Camera.Main;

    public virtual void OnHit() { }

    protected override void Update() => Transform.Position += new Vector3(Direction, 0f) * Speed * Time.DeltaTime;

    protected override void LateUpdate()
    {
        // Gone out of the view, or rising into the star row at the top of the play area.
        if (_destroyOnOutOfBounds && (OutOfView(_cam, Transform.Position, false) || (Direction.Y > 0f && ScreenBoundsManager.PastPlayAreaTop(Transform.Position))))
            DestroyBullet();
    }

    public virtual void DestroyBullet() => Destroy(GameObject);

    /// <summary>Whether a world point lies outside the view's circle (on it counts as out when <paramref name="strict"/> is off).</summary>
    public static bool OutOfView(Camera? cam, Vector3 world, bool strict)
    {
        // The camera in use now, so a camera changed since the start (a new scene, a resize) is still right.
        cam = cam is not null && cam ? cam : Camera.Main;
        if (cam is null) return false;
        var v = cam.WorldToViewportPoint(world);
        float d = (v.X - 0.5f) * (v.X - 0.5f) + (v.Y - 0.5f) * (v.Y - 0.5f);
        return strict ? d > OutOfViewSquared : d >= OutOfViewSquared;
    }
}

/// <summary>A plain bullet that pops on its first hit.</summary>
public class DefaultBullet : BulletLogic
{
    public override void OnHit() => DestroyBullet();
}

/// <summary>A bullet of a random colour of its list, popping on its first hit.</summary>
public class RGBBullet : BulletLogic
{
    public SpriteRendererGroup? _sprite;
    public Color[] _colors = Array.Empty<Color>();

    protected override void Start()
    {
        base.Start();
        if (_sprite is not null && _colors.Length > 0) _sprite.Color = _colors[Rand.Range(0, _colors.Length)];
    }

    public override void OnHit() => DestroyBullet();
}
