/*
 * Turns the first touch into a dig or fill on the voxel map. Each frame, Update casts the touch
 * onto the soil square, shifts the hit into map coordinates (0..Size), and passes it to
 * EditVoxels, which hands the brush to each chunk in reach. The brush's mode and radius reach the
 * active stencil only through InitStencil, so the setters call it after storing their value.
 * InitStencil needs VoxelMap's VoxelSize, which that class computes in Awake. BuriedTreasure works
 * apart from the editor: it polls the same map's soil share until little enough is left.
 */
using Engine;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;
using QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Stencils;

namespace QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Scripts;

/// <summary>
/// The digging finger: while the screen is touched, the patch of soil under it is cleared (or filled) with the
/// active brush, and the brush's outline follows the finger. A touch is cast along +z onto the soil square.
/// </summary>
public class VoxelEditor : Behaviour
{
    /// <summary>
    /// Greatest world-space distance from the touch point to the soil; Raycast rejects hits beyond
    /// it.
    /// </summary>
    public const float RayLength = 20f;

    public VoxelMap? _voxelMap;
    public bool _isErasing = true;
    /// <summary>
    /// Counted in voxels around the middle one, so the brush reaches _radius + 0.5 voxels from its
    /// centre.
    /// </summary>
    public int _radius = 5;
    public int _stencilIndex;
    public bool _isSnapping;
    /// <summary>Writes a line per edited chunk; off, as a touch edits chunks every frame.</summary>
    public bool _logEdits;
    [NonSerialized] public VoxelStencil? _activeStencil;
    [NonSerialized] public Transform? _activeStencilVisual;
    /// <summary>
    /// Paired with _stencils by index; a stencil with no entry here simply gets no outline.
    /// </summary>
    public List<Transform> _stencilVisuals = new();
    [NonSerialized] public VoxelStencil[] _stencils = { new VoxelStencil(), new VoxelStencil_Circle() };
    [NonSerialized] public Camera? _camera;
    public EventSlot OnDig = new();

    protected override void Start()
    {
        // The stencil is chosen before mode and radius are set, because InitStencil does nothing
        // while no stencil is active.
        _camera = Camera.Main;
        SwitchStencil(_stencilIndex);
        SetIsErasing(_isErasing);
        SetRadius(_radius);
    }

    public void SwitchStencil(int index)
    {
        // A bad index is logged and the stencil already in use stays active.
        if (index < 0 || index >= _stencils.Length)
        {
            Debug.LogError("Stencil Index out of range");
            return;
        }
        _stencilIndex = index;
        _activeStencil = _stencils[index];
        // All outlines are hidden, the new one included; Update shows it once a touch lands on the
        // soil square.
        foreach (var visual in _stencilVisuals) visual.GameObject.SetActive(false);
        _activeStencilVisual = index < _stencilVisuals.Count ? _stencilVisuals[index] : null;
        InitStencil();
    }

    public void SetIsErasing(bool value)
    {
        _isErasing = value;
        InitStencil();
    }

    public void SetRadius(int radius)
    {
        _radius = radius;
        InitStencil();
    }

    private void InitStencil()
    {
        if (_activeStencil is null || _voxelMap is null) return;
        // With the default map (Size 2, 2 chunks, 8 voxels) a voxel is 0.125 wide, so radius 5
        // gives 5.5 * 0.125 = 0.6875.
        _activeStencil.Initialize(_isErasing, (_radius + 0.5f) * _voxelMap.VoxelSize);
    }

    protected override void Update()
    {
        if (_voxelMap is null) return;
        if (Input.TouchCount == 0)
        {
            _activeStencilVisual?.GameObject.SetActive(false);
            return;
        }
        _camera ??= Camera.Main;
        if (_camera is null) return;
        var world = _camera.ScreenToWorldPoint(new Vector3(Input.GetTouch(0).Position, 0));
        if (!_voxelMap.Raycast(new Ray(world, Vector3.UnitZ), RayLength, out var local))
        {
            _activeStencilVisual?.GameObject.SetActive(false);
            return;
        }
        _activeStencilVisual?.GameObject.SetActive(true);
        // Raycast answers from the map's centre, while EditVoxels counts from its lower corner:
        // with HalfSize 1, a local X of -0.5 becomes 0.5.
        var centre = new Vector2(local.X + _voxelMap.HalfSize, local.Y + _voxelMap.HalfSize);
        if (_isSnapping)
        {
            float v = _voxelMap.VoxelSize;
            // Moves the centre to the middle of its voxel cell: at 0.125 per voxel, 0.3 / 0.125 =
            // 2.4 truncates to 2, giving 2.5 * 0.125 = 0.3125.
            centre = new Vector2(v * ((int)(centre.X / v) + 0.5f), v * ((int)(centre.Y / v) + 0.5f));
        }
        EditVoxels(centre);
        if (_activeStencilVisual is not null)
        {
            _activeStencilVisual.LocalPosition = new Vector3(centre.X - _voxelMap.HalfSize, centre.Y - _voxelMap.HalfSize, local.Z);
            // Twice the radius InitStencil gives the brush; keep the two formulas alike, or the
            // outline will no longer match what is dug.
            float s = _voxelMap.VoxelSize * (_radius + 0.5f) * 2;
            _activeStencilVisual.LocalScale = new Vector3(s, s, s);
        }
        // Raised every frame the touch is on the square, whether or not a voxel changed.
        OnDig.Invoke();
    }

    /// <summary>Applies the brush at a point of the map (0..Size) to every chunk within its reach.</summary>
    public void EditVoxels(Vector2 center)
    {
        if (_voxelMap is null || _activeStencil is null) return;
        var map = _voxelMap;
        _activeStencil.SetCenter(center.X, center.Y);
        // One voxel beyond the radius also takes in a chunk the brush stops just short of. With
        // centre 0.2 and radius 0.6875 the brush ends at 0.8875, but reach goes to 1.0125 and
        // includes chunk 1.
        float r = _activeStencil.Radius, reach = r + map.VoxelSize;
        int xStart = Math.Max((int)((center.X - reach) / map.ChunkSize), 0);
        int xEnd = Math.Min((int)((center.X + reach) / map.ChunkSize), map.ChunkResolution - 1);
        int yStart = Math.Max((int)((center.Y - reach) / map.ChunkSize), 0);
        int yEnd = Math.Min((int)((center.Y + reach) / map.ChunkSize), map.ChunkResolution - 1);
        // Runs from high to low, so the neighbours VoxelMap links to a chunk (right, upper and
        // diagonal) are edited before the chunk itself.
        for (int y = yEnd; y >= yStart; y--)
            for (int x = xEnd; x >= xStart; x--)
            {
                int i = y * map.ChunkResolution + x;
                // Voxel positions count from their own chunk's corner, so the centre is shifted to
                // match: 1.2 on the map is 0.2 in chunk 1.
                _activeStencil.SetCenter(center.X - x * map.ChunkSize, center.Y - y * map.ChunkSize);
                map.Chunks[i].Apply(_activeStencil);
                if (_logEdits)
                {
                    Debug.Log(i.ToString());
                    Debug.Log(string.Format("Chunk: {0}, {1}\n Voxel: {2}, {3}", x, y, center.X, center.Y));
                }
            }
    }
}

/// <summary>Something buried in the soil: found once the soil over it is (nearly) all dug away.</summary>
public class BuriedTreasure : Behaviour
{
    public VoxelMap? _voxelMap;
    public float _radius = 0.4f;
    /// <summary>At most this share of soil may be left over it.</summary>
    public float _soilLeft = 0.15f;
    public EventSlot OnUncovered = new();
    [NonSerialized] public bool _found;

    public bool Found => _found;

    protected override void LateUpdate()
    {
        // Once found, the soil is no longer counted and OnUncovered cannot fire again.
        if (_found || _voxelMap is null) return;
        var local = _voxelMap.Transform.InverseTransformPoint(Transform.Position);
        var centre = new Vector2(local.X + _voxelMap.HalfSize, local.Y + _voxelMap.HalfSize);
        // A share equal to the limit counts as uncovered: 3 soil voxels of 20 pass at 0.15, 4 do
        // not.
        if (_voxelMap.SoilShare(centre, _radius) > _soilLeft) return;
        // Set before the event, so a listener reading Found already sees true.
        _found = true;
        OnUncovered.Invoke();
    }
}
