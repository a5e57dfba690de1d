using System.Collections;
using Engine;
using Engine.Pool;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>
/// The ship: dragged sideways along its row, and firing a volley every 1/<c>FireRate</c> s while it is held.
/// </summary>
public class Vertical2dShooter_Player : Behaviour
{
    [NonSerialized] public Collider2D? _playerCollider;
    [NonSerialized] public Draggable? _playerDraggable;
    [NonSerialized] public RestrictMovement? _playerBounds;
    [NonSerialized] public BulletData? CurrentBulletData;
    [NonSerialized] public bool _canFire;
    [NonSerialized] public bool _isFiring;

    [NonSerialized] private ObjectPool<Vertical2dShooter_Bullet>? _bulletPool;
    [NonSerialized] private bool _ownBounds;
    [NonSerialized] private float _boundsHalfWidth;

    /// <summary>The pool this ship fires from; its manager sets it, else the newest manager's pool is used.</summary>
    public ObjectPool<Vertical2dShooter_Bullet>? BulletPool
    {
        get => _bulletPool ?? Vertical2dShooter_Manager.BulletPool;
        set => _bulletPool = value;
    }

    public bool IsFiring => _isFiring;

    protected override void Start()
    {
        _playerCollider = GetComponent<Collider2D>();
        _playerDraggable = GetComponent<Draggable>() ?? GameObject.AddComponent<Draggable>();
        _playerDraggable.onPointerDownEvent.AddListener(() => _isFiring = true);
        _playerDraggable.onPointerUpEvent.AddListener(() => _isFiring = false);
        _playerBounds = GetComponent<RestrictMovement>();
        if (_playerBounds is null)
        {
            _playerBounds = GameObject.AddComponent<RestrictMovement>();
            _ownBounds = true;
            InitializePlayerBounds();
        }
        _canFire = true;
    }

    // A released press that never reached the ship's pointer-up (the template went away) leaves nothing firing.
    protected override void OnDisable() => _isFiring = false;

    /// <summary>Only sideways, and only as far as the ship stays wholly in view.</summary>
    public void InitializePlayerBounds()
    {
        if (_playerBounds is null) return;
        _playerBounds.UseLocalPosition = true;
        _playerBounds.MinimumY = _playerBounds.MaximumY = Transform.LocalPosition.Y;
        float e = _playerCollider is not null ? _playerCollider.Bounds.Extents.X : 0f;
        _boundsHalfWidth = ScreenBoundsManager.GetScreenHalfWidth();
        _playerBounds.MinimumX = e - _boundsHalfWidth;
        _playerBounds.MaximumX = _boundsHalfWidth - e;
    }

    protected override void Update()
    {
        // Limits this ship made itself follow the view when the window changes shape.
        if (_ownBounds && MathF.Abs(ScreenBoundsManager.GetScreenHalfWidth() - _boundsHalfWidth) > 0.001f)
        {
            float y = _playerBounds!.MinimumY;
            InitializePlayerBounds();
            _playerBounds.MinimumY = _playerBounds.MaximumY = y;
        }
        if (_isFiring) FireBullets();
    }

    public void FireBullets()
    {
        var data = CurrentBulletData;
        var pool = BulletPool;
        if (!_canFire || data is null || pool is null) return;
        int n = data.BulletLocations.Length;
        for (int i = 0; i < n; i++)
        {
            var bullet = pool.Get();
            float offset = AngleOffset(data, i, n);
            float size = data.Speed + Rand.Range(-data.SpeedDeviation, data.SpeedDeviation);
            bullet.Transform.Position = Transform.Position + data.BulletLocations[i];
            float a = (data.Rotation + offset) * MathF.PI / 180f;
            bullet.BulletRigidbody?.AddForce(new Vector2(MathF.Sin(a) * size, MathF.Cos(a) * size), ForceMode2D.Force);
        }
        StartCoroutine(ShotCD(data.FireRate));
    }

    /// <summary>One bullet jitters within the deviation; a volley of several fans evenly across it.</summary>
    public static float AngleOffset(BulletData data, int index, int count)
    {
        if (count < 2) return Rand.Range(-data.RotationDeviation, data.RotationDeviation);
        float t = Math.Clamp(index / (float)(count - 1), 0f, 1f);
        return -data.RotationDeviation + 2f * data.RotationDeviation * t;
    }

    private IEnumerator ShotCD(float fireRate)
    {
        _canFire = false;
        yield return new WaitForSeconds(1f / fireRate);
        _canFire = true;
    }
}
