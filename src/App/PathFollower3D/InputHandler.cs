/*
 * Keeps a pool of road generators, made once in Start and left inactive, and starts one when the
 * first touch begins. Update only picks and starts a generator; the generator then reads the
 * finger itself and becomes free again through its own reset.
 */
using Engine;

namespace PathFollower3D;

/// <summary>Hands each new finger to the first free road generator, one drawing at a time.</summary>
public class InputHandler : Behaviour
{
    public int _maxLines = 3;
    public LineGenerator? _lineGeneratorPrefab;
    public Collider? _groundCollider;

    [NonSerialized] private Camera? _mainCamera;
    [NonSerialized] private readonly List<LineGenerator> _lineGenerators = new();

    public IReadOnlyList<LineGenerator> Generators => _lineGenerators;

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        if (_lineGeneratorPrefab is null) return;
        for (int i = 0; i < _maxLines; i++)
        {
            var copy = Instantiate(_lineGeneratorPrefab.GameObject, Transform);
            copy.SetActive(false);
            _lineGenerators.Add(copy.GetComponent<LineGenerator>()!);
        }
    }

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Input.GetTouch(0).Phase != TouchPhase.Began || _groundCollider is null) return;
        if (_lineGenerators.Any(g => g.GeneratingLine)) return;
        var free = _lineGenerators.FirstOrDefault(g => !g.IsActive);
        if (free is null) return;
        // Init comes first so that the generator already counts as drawing and active when its
        // object is switched on.
        free.Init(_groundCollider);
        free.GameObject.SetActive(true);
    }
}
