using Engine;

namespace QuarnBase.GameTemplates.ScratchCard.Scripts;

/// <summary>
/// A picture under many small cover cells: the cell under the first touch is removed each frame, a progress bar
/// follows the removed share, and the picture fades in when the last cell is gone.
/// </summary>
public class ScratchCardManager : Behaviour
{
    public Transform? _colliderParent;
    public SpriteRenderer? _finalImageSpriteRenderer;
    public GameObject? _handTransform;
    public Animator? _progressBarAnim;
    public string _progressBarAnimStateName = "";
    public Vector2 _cardSize;
    public EventSlot OnPointerDownEvent = new();
    public EventSlot OnPointerUpEvent = new();
    public EventSlot OnGameComplete = new();

    [NonSerialized] internal List<Collider2D?> _colliders = new();
    [NonSerialized] internal float _initialColliderCount;
    [NonSerialized] internal Camera? _mainCamera;
    [NonSerialized] internal bool _isPointerDown;
    [NonSerialized] internal Vector2 _cardCenter;

    /// <summary>The share of cells removed, 0 to 1; a card built without cells stays at 0.</summary>
    public float Progress => _initialColliderCount > 0 ? 1f - _colliders.Count / _initialColliderCount : 0f;

    public void InitializeHand() => _handTransform?.SetActive(true);

    protected override void Start()
    {
        _mainCamera = Camera.Main;
        _colliders.Clear();
        if (_colliderParent is not null)
            foreach (var cell in _colliderParent.Children) _colliders.Add(cell.GetComponent<Collider2D>());
        _initialColliderCount = _colliders.Count;
        // Without cells the removed share would be 0 / 0; the bar then stays empty and the card never completes.
        if (_initialColliderCount == 0) Debug.LogError("Scratch card has no cover cells");
        if (_finalImageSpriteRenderer is not null)
        {
            var p = _finalImageSpriteRenderer.Transform.Position;
            _cardCenter = new Vector2(p.X, p.Y);
        }
    }

    protected override void Update()
    {
        _progressBarAnim?.Play(_progressBarAnimStateName, 0, Progress);
        if (Input.TouchCount > 0)
        {
            var screen = Input.GetTouch(0).Position;
            var camera = _mainCamera ?? Camera.Main;
            if (camera is null) return;
            var world = camera.ScreenToWorldPoint(new Vector3(screen, 0));
            var point = new Vector2(world.X, world.Y);
            if (MathF.Abs(point.X - _cardCenter.X) < _cardSize.X && MathF.Abs(point.Y - _cardCenter.Y) < _cardSize.Y) PointerDown();
            var hit = Physics2D.OverlapPoint(point);
            if (hit is not null && _colliders.Remove(hit))
            {
                Destroy(hit.GameObject);
                if (_colliders.Count == 0) EndGame();
            }
        }
        else if (_isPointerDown)
        {
            _isPointerDown = false;
            OnPointerUpEvent.Invoke();
        }
    }

    internal void PointerDown()
    {
        if (_isPointerDown) return;
        _isPointerDown = true;
        if (_handTransform is not null && _handTransform.ActiveSelf) _handTransform.SetActive(false);
        OnPointerDownEvent.Invoke();
    }

    internal void EndGame()
    {
        if (_finalImageSpriteRenderer is not null) _finalImageSpriteRenderer.TweenFade(1f, 1f);
        OnGameComplete.Invoke();
    }
}
