using Engine;
using Engine.EventSystems;
using KidsAppPlugin.Modules.AudioHandler;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>
/// A piece the child drags. It trails the pointer, and on release offers itself to the containers it overlaps;
/// the first that accepts keeps it, otherwise it goes home as <see cref="onIncorrectHandle"/> says.
/// </summary>
public partial class Draggable : Entity, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public enum ObjectResetType { None = 0, ResetPosition = 1, ShakeAndResetPosition = 2 }

    public enum AnchorDirection
    {
        TopLeft = 0, TopCenter = 1, TopRight = 2, MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
        BottomLeft = 6, BottomCenter = 7, BottomRight = 8,
    }

    public float dragDelay = 0.6f;
    public bool isDraggable = true;
    public ObjectResetType onIncorrectHandle = ObjectResetType.ShakeAndResetPosition;
    public float resetDuration = 0.5f;
    public bool isHover;
    public EventSlot onPointerDownEvent = new();
    public EventSlot onDragEvent = new();
    public EventSlot onCorrectHandledEvent = new();
    public EventSlot onIncorrectHandledEvent = new();
    public EventSlot onPointerUpEvent = new();
    public EventSlot onHoverEvent = new();
    public AudioClip? correctFeedbackClip;
    public AudioClip? incorrectFeedbackClip;
    public bool playCorrectFeedbackSound;
    public bool playIncorrectFeedbackSound;
    public bool shouldScale;
    public float draggingScale = 1f;
    public float scalingDuration = 0.5f;
    public Ease scalingEase = Ease.InOutCubic;
    public bool shouldRotate;
    public float rotationAngle = 1f;
    public float rotationDuration = 0.5f;
    public Ease rotationEase = Ease.InOutCubic;
    public BoxCollider2D? boundingBox;
    public bool useSelectionLayer = true;
    public bool restrictXAxis;
    public bool restrictYAxis;

    [NonSerialized] protected Camera? _camera;
    [NonSerialized] protected string _prevSortingLayer = Engine.SortingLayer.DefaultName;
    [NonSerialized] protected Vector3 _initialPos;
    [NonSerialized] protected float _initialRotation;
    [NonSerialized] protected Vector3 _posDelta;
    [NonSerialized] protected SpriteRendererGroup? _spriteRendererGroup;
    [NonSerialized] protected (Vector2 Min, Vector2 Max) _boundingBoxBounds;
    [NonSerialized] protected (Vector2 Min, Vector2 Max) _bounds;
    [NonSerialized] protected bool _hasBounds;
    [NonSerialized] protected Vector3 _initialScale = Vector3.One;
    [NonSerialized] protected bool _isPointerDown;
    [NonSerialized] protected HoverAction.HoverAction? _hoverAction;
    [NonSerialized] private readonly List<Container> _containers = new();

    public bool SetIsDraggable { set => isDraggable = value; }

    public Vector3 InitialPos { get => _initialPos; set => _initialPos = value; }

    public SpriteRendererGroup? SpriteRendererGroup => _spriteRendererGroup;

    protected override void Awake()
    {
        base.Awake();
        onIncorrectHandledEvent.AddListener(ReturnHomeAfterRefusal);
        if (boundingBox is not null)
        {
            _hasBounds = true;
            _boundingBoxBounds = BoxWorldBounds(boundingBox);
            CalculateBoundingBox();
        }
    }

    protected override void Start()
    {
        _camera = Camera.Main;
        if (_hasBounds && boundingBox is not null) boundingBox.Enabled = false;
        if (playCorrectFeedbackSound) onCorrectHandledEvent.AddListener(PlayCorrectSound);
        if (playIncorrectFeedbackSound) onIncorrectHandledEvent.AddListener(PlayIncorrectSound);
        if (isHover) _hoverAction ??= GetComponent<HoverAction.HoverAction>();
        _spriteRendererGroup = GetComponent<SpriteRendererGroup>();
        if (_spriteRendererGroup is null)
        {
            _spriteRendererGroup = GameObject.AddComponent<SpriteRendererGroup>();
            _spriteRendererGroup.PopulateSpriteRenderersWithChildren();
        }
    }

    // The fields are read when the refusal happens, so a game may change the reset type between drops.
    private void ReturnHomeAfterRefusal() => ResetPosition(onIncorrectHandle, resetDuration);

    private void PlayCorrectSound()
    {
        var audio = AudioHandler.Instance;
        if (audio is null) return;
        if (correctFeedbackClip is not null) audio.PlaySound(correctFeedbackClip); else audio.PlayRightSound();
    }

    private void PlayIncorrectSound()
    {
        var audio = AudioHandler.Instance;
        if (audio is null) return;
        if (incorrectFeedbackClip is not null) audio.PlaySound(incorrectFeedbackClip); else audio.PlayWrongSound();
    }

    /// <summary>The allowed region for the piece's position: the box shrunk by half the piece's own size.</summary>
    public void CalculateBoundingBox()
    {
        var half = Vector2.Zero;
        if (_touchCollider2D is not null)
        {
            var size = _touchCollider2D.Bounds.Size;
            half = new Vector2(size.X, size.Y) * 0.5f;
        }
        _bounds = (_boundingBoxBounds.Min + half, _boundingBoxBounds.Max - half);
    }

    // Read from the box's own shape, so it holds before the physics has seen the box (or after it is switched off).
    private static (Vector2 Min, Vector2 Max) BoxWorldBounds(BoxCollider2D box)
    {
        var h = box.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) })
        {
            var w = box.Transform.TransformPoint(new Vector3(corner + box.Offset, 0f));
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return (min, max);
    }

    private Vector3 PointerWorld(PointerEventData eventData)
    {
        var cam = _camera ?? Camera.Main;
        return cam is null ? new Vector3(eventData.Position, 0f) : cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
    }

    /// <summary>Where the piece heads: the pointer plus the grab offset, with locked axes at home and clamped to the bounds.</summary>
    protected Vector3 PointerTarget(PointerEventData eventData)
    {
        var target = PointerWorld(eventData) + _posDelta;
        if (restrictXAxis || restrictYAxis)
        {
            // The home is a local position; a locked axis needs it in the world.
            var home = thisTransform.Parent is { } parent ? parent.TransformPoint(_initialPos) : _initialPos;
            if (restrictXAxis && restrictYAxis) target = home;
            else if (restrictXAxis) target.X = home.X;
            else target.Y = home.Y;
        }
        if (_hasBounds)
        {
            target.X = Clamp(target.X, _bounds.Min.X, _bounds.Max.X);
            target.Y = Clamp(target.Y, _bounds.Min.Y, _bounds.Max.Y);
        }
        return target;
    }

    // Lower bound first, so a region narrower than the piece sends everything else to the upper bound.
    private static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
}
