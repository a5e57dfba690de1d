using System.Collections;
using Engine;
using Engine.EventSystems;

namespace SlingShot;

/// <summary>
/// The slingshot's aiming object: a touch held aims it, lifting the touch shoots the current bullet, and a fire lock
/// of <see cref="_fireRate"/> seconds follows each shot, after which the next bullet is chosen from the ammunition
/// list by <see cref="BulletSelection"/>. Touches that begin over the UI, or while the lock is on, are not read.
/// Other games pick the ammunition through <see cref="CurrentBulletIndex"/> and <see cref="BulletSelection"/>.
/// </summary>
public class Gun : Behaviour
{
    public enum BulletSelectionTypes { Random = 0, IndexWise = 1, SelectionWise = 2 }

    internal float _fireRate = 1f;
    [NonSerialized] internal bool _fireInvoke;
    [NonSerialized] internal bool _outOfBullets;
    [NonSerialized] internal bool _aiming;
    [NonSerialized] internal GameObject? _currentBullet;
    internal int _currentBulletIndex;
    internal List<BulletSetup> _bullets = new();
    internal BulletSelectionTypes _bulletSelection = BulletSelectionTypes.Random;
    internal bool _invertAming;
    internal Transform? _bulletRenderer;
    internal Transform? _shootPoint;
    [NonSerialized] internal Camera? _mainCamera;
    public float bulletVelocity;
    public EventSlot OnAimingStart = new();
    public EventSlot OnShoot = new();

    public int CurrentBulletIndex
    {
        get => _currentBulletIndex;
        set { _currentBulletIndex = value; SetBulllet(); }
    }

    public BulletSelectionTypes BulletSelection
    {
        get => _bulletSelection;
        set { _bulletSelection = value; SetBulllet(); }
    }

    public bool IsOutOfBullets => _outOfBullets;
    public bool IsAiming => _aiming;
    public bool IsFireLocked => _fireInvoke;
    public GameObject? CurrentBullet => _currentBullet;

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        SetBulllet();
    }

    protected override void Update()
    {
        if (_aiming) Aim();
        if (!_fireInvoke) ReadShootingInput();
    }

    private void Aim()
    {
        if (Input.TouchCount == 0 || _mainCamera is null) return;
        var d = Vector3.Normalize(_mainCamera.ScreenPointToRay(Input.GetTouch(0).Position).Direction);
        var aim = _invertAming ? new Vector3(-0.8f * d.X, -1.2f * d.Y - 0.3f, d.Z) : new Vector3(d.X, d.Y + 0.5f, d.Z);
        if (aim.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(aim), Vector3.UnitY);
    }

    private void ReadShootingInput()
    {
        if (Input.TouchCount == 0 || IsOverUI()) return;
        var phase = Input.GetTouch(0).Phase;
        if (phase == TouchPhase.Began && !_outOfBullets) AimStart();
        else if (phase == TouchPhase.Ended && !_outOfBullets && _aiming) Shoot();
    }

    public void AimStart()
    {
        OnAimingStart.Invoke();
        _aiming = true;
    }

    public bool IsOverUI() => Host.Current.FindSystem<EventSystem>() is { } events && events.IsPointerOverGameObject();

    public void Shoot()
    {
        if (_currentBullet is null || _shootPoint is null)
        {
            // An exhausted entry chosen by index holds no bullet: the pull is let go without a shot.
            Debug.Log("Gun: no bullet in the sling");
            _aiming = false;
            return;
        }
        OnShoot.Invoke();
        var copy = Instantiate(_currentBullet, _shootPoint.Position, _shootPoint.Rotation, _currentBullet.Transform.Parent);
        copy.SetActive(true);
        copy.GetComponent<Rigidbody>()?.AddForce(copy.Transform.Forward * bulletVelocity, ForceMode.VelocityChange);
        _fireInvoke = true;
        StartCoroutine(FireLock());
        if (_currentBulletIndex >= 0 && _currentBulletIndex < _bullets.Count && _bullets[_currentBulletIndex].Amount != -1)
        {
            var entry = _bullets[_currentBulletIndex];
            entry.Amount--;
            if (entry.Amount <= 0) _bullets.RemoveAt(_currentBulletIndex);
        }
        _aiming = false;
    }

    private IEnumerator FireLock()
    {
        yield return new WaitForSeconds(_fireRate);
        SetBulllet();
        _fireInvoke = false;
    }

    /// <summary>
    /// Chooses the current bullet. Spent entries are dropped before the choice (by index they stay, so the caller's
    /// numbering holds), and a list with nothing left to fire is out of bullets, which is final. A chosen index
    /// outside the list is brought into it with a warning rather than read past the end.
    /// </summary>
    public void SetBulllet()
    {
        if (_outOfBullets) return;
        if (_bulletSelection != BulletSelectionTypes.SelectionWise) _bullets.RemoveAll(b => b.Amount == 0);
        if (!_bullets.Exists(b => b.Amount != 0))
        {
            SlingShotManager.Instance?.OutOfBullets();
            _outOfBullets = true;
            _currentBullet = null;
            return;
        }
        switch (_bulletSelection)
        {
            case BulletSelectionTypes.Random:
                _currentBulletIndex = Rand.Range(0, _bullets.Count);
                break;
            case BulletSelectionTypes.IndexWise:
                _currentBulletIndex = 0;
                break;
            default:
                if (_currentBulletIndex < 0 || _currentBulletIndex >= _bullets.Count)
                {
                    int kept = Math.Clamp(_currentBulletIndex, 0, _bullets.Count - 1);
                    Debug.LogWarning($"Gun: bullet index {_currentBulletIndex} is outside the {_bullets.Count} entries; using {kept}");
                    _currentBulletIndex = kept;
                }
                if (_bullets[_currentBulletIndex].Amount == 0)
                {
                    Debug.Log($"Gun: bullet entry {_currentBulletIndex} is spent");
                    _currentBullet = null;
                    return;
                }
                break;
        }
        _currentBullet = _bullets[_currentBulletIndex].BulletPrefab;
        ShowInPouch(_currentBullet);
    }

    private void ShowInPouch(GameObject? bullet)
    {
        if (_bulletRenderer is null || bullet is null) return;
        if (_bulletRenderer.GetComponent<MeshFilter>() is { } filter && bullet.GetComponent<MeshFilter>() is { } from) filter.SharedMesh = from.SharedMesh;
        if (_bulletRenderer.GetComponent<MeshRenderer>() is { } renderer && bullet.GetComponent<MeshRenderer>() is { } look)
            renderer.SharedMaterials = look.SharedMaterials;
    }

    public List<BulletSetup> GetBulletsList() => _bullets;

    public void SetBullletList(List<BulletSetup> list) => _bullets = list;

    public void RemoveBullet(int index)
    {
        if (index >= 0 && index < _bullets.Count) _bullets.RemoveAt(index);
    }

    public void RemoveBullet(GameObject bullet)
    {
        int at = _bullets.FindIndex(b => b.BulletPrefab == bullet);
        if (at < 0) Debug.Log("Bulllet Not Found in the list");
        else _bullets.RemoveAt(at);
    }
}
