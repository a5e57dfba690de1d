using Engine;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.Slashgrove2D.Scripts;

/// <summary>
/// The blade under the finger: while the finger is down its body follows the pointer and its collider slices the
/// fruit it touches; each stroke draws its own trail, which stays and fades when the finger lifts.
/// </summary>
public class SGBlade : SingletonBehaviour<SGBlade>
{
    public const float TrailLife = 2f;

    public GameObject? bladeTrailPrefab;
    [NonSerialized] public bool IsCutting;
    [NonSerialized] internal GameObject? _currentBladeTrail;
    [NonSerialized] internal Rigidbody2D? _rb;
    [NonSerialized] internal Camera? _cam;
    [NonSerialized] public CircleCollider2D? Collider2D;

    protected override void Awake()
    {
        base.Awake();
        _rb = GetComponent<Rigidbody2D>();
        _cam = Camera.Main;
        Collider2D = GetComponent<CircleCollider2D>();
    }

    protected override void Update()
    {
        if (IsCutting) UpdateCut();
        if (Input.GetMouseButtonDown(0)) StartCutting();
        else if (Input.GetMouseButtonUp(0)) StopCutting();
    }

    private Vector3 PointerWorld()
    {
        var camera = _cam ?? Camera.Main;
        if (camera is null) return Transform.Position;
        var world = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector3(world.X, world.Y, 0);
    }

    internal void UpdateCut()
    {
        var world = PointerWorld();
        if (_rb is not null) _rb.Position = new Vector2(world.X, world.Y);
        else Transform.Position = world;
        if (Collider2D is not null) Collider2D.Enabled = true;
    }

    // The jump to the touch point cuts nothing: the collider comes back with the next frame's follow.
    internal void StartCutting()
    {
        IsCutting = true;
        Transform.Position = PointerWorld();
        if (_rb is not null) _rb.Position = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (bladeTrailPrefab is not null) _currentBladeTrail = Instantiate(bladeTrailPrefab, Transform.Position, Quaternion.Identity, Transform);
        if (Collider2D is not null) Collider2D.Enabled = false;
    }

    internal void StopCutting()
    {
        IsCutting = false;
        if (_currentBladeTrail is null) return;
        // The trail stays inside the game, where the stroke ended, and fades there.
        _currentBladeTrail.Transform.SetParent(Transform.Parent, true);
        Destroy(_currentBladeTrail, TrailLife);
        _currentBladeTrail = null;
    }
}
