/*
 * Runs the washing as rounds of hold, spray and return. Start hooks Hold and Release to the drag
 * handler's events; between the two, _isActive lets Update shrink the patches, and Update alone
 * sets _gameComplete. Release reads that flag once the hose is home, to choose between another
 * round and the exit.
 */
using Engine;
using Piece = QuarnCore3d.DragDropHandler;

namespace WashingGame;

/// <summary>
/// The hose: held, it sprays and shrinks every mud patch its water reaches; let go, it flies back to its place.
/// Once every patch was clean while it was held, the next release sends it away and the washing is finished.
/// </summary>
public class Pipe : Behaviour
{
    public const float TweenTime = 0.5f;
    /// <summary>A patch this small (local x scale) counts as clean.</summary>
    public const float CleanScale = 0.1f;

    public GameObject? _pipeTouchLayer;
    public ParticleSystem? _waterParticleSystem;
    public Collider?[] _mudColliders = Array.Empty<Collider?>();
    public Collider? _pipeHitBox;
    /// <summary>
    /// Seconds of water that would take a patch from its starting scale to zero. Patches count as
    /// clean at CleanScale, so with 2 here a patch of x scale 1 is done after about 1.8 seconds.
    /// </summary>
    public float _timeRequiredToClean = 1f;
    public Vector3 _pipeOutPosition;
    public EventSlot OnGameComplete = new();

    [NonSerialized] private bool _isActive;
    [NonSerialized] private bool _gameComplete;
    [NonSerialized] private Vector3 _startPosition;
    [NonSerialized] private InputHandler? _inputHandler;
    [NonSerialized] private Piece? _dragDropHandler;
    /// <summary>
    /// Runs parallel to _mudColliders, index by index, so that array must keep its length and order
    /// after Start. A null slot gets a zero scale.
    /// </summary>
    [NonSerialized] private Vector3[] _initialScales = Array.Empty<Vector3>();

    public bool IsActive => _isActive;
    public bool GameComplete => _gameComplete;

    protected override void Start()
    {
        _startPosition = Transform.Position;
        _inputHandler = FindObjectOfType<InputHandler>();
        _dragDropHandler = GetComponent<Piece>();
        _initialScales = _mudColliders.Select(c => c?.Transform.LocalScale ?? Vector3.Zero).ToArray();
        if (_dragDropHandler is null) return;
        _dragDropHandler.PointerDownEvent.AddListener(Hold);
        _dragDropHandler.IncorrectEvent.AddListener(Release);
    }

    private void Hold()
    {
        _isActive = true;
        if (_inputHandler is not null) _inputHandler.RotateObject = false;
        _waterParticleSystem?.Play();
    }

    private void Release()
    {
        _isActive = false;
        if (_inputHandler is not null) _inputHandler.RotateObject = true;
        // Dragging stays off until the flight home ends, so that a new grab cannot compete with
        // the tween for the position.
        if (_dragDropHandler is not null) _dragDropHandler.IsDraggable = false;
        _waterParticleSystem?.Stop();
        Tweens.Kill(Transform);
        Transform.TweenMove(_startPosition, TweenTime).OnComplete(() =>
        {
            if (_gameComplete)
            {
                // On this branch dragging is not switched on again. Listeners of OnGameComplete
                // run while the hose is still shown.
                Transform.TweenMove(_pipeOutPosition, TweenTime).SetEase(Ease.OutBack).OnComplete(() =>
                {
                    OnGameComplete.Invoke();
                    Hide();
                });
            }
            else if (_dragDropHandler is not null) _dragDropHandler.IsDraggable = true;
        });
    }

    protected override void Update()
    {
        if (!_isActive || _gameComplete) return;
        int clean = 0;
        for (int i = 0; i < _mudColliders.Length; i++)
        {
            var mud = _mudColliders[i];
            // Counted before this frame's shrinking, so a patch that reaches CleanScale now counts
            // from the next held frame. Null slots count as clean, and an empty array completes on
            // the first held frame.
            if (mud is null || mud.Transform.LocalScale.X <= CleanScale) { clean++; continue; }
            if (_pipeHitBox is null || !Physics.ComputePenetration(_pipeHitBox, _pipeHitBox.Transform.Position, _pipeHitBox.Transform.Rotation,
                    mud, mud.Transform.Position, mud.Transform.Rotation, out _, out _)) continue;
            // Never below nothing: a long frame would otherwise turn the patch inside out.
            var scale = mud.Transform.LocalScale - _initialScales[i] * Time.DeltaTime / _timeRequiredToClean;
            mud.Transform.LocalScale = Vector3.Max(scale, Vector3.Zero);
        }
        if (clean == _mudColliders.Length) _gameComplete = true;
    }

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        GameObject.SetActive(shown);
        _pipeTouchLayer?.SetActive(shown);
    }
}
