using System.Collections;
using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

/// <summary>One character of the toy: pulls a face every few seconds, jumps when tapped, and winces at a hard hit.</summary>
public class DragAndBounce_Object : Behaviour, IPointerDownHandler, IPointerClickHandler
{
    /// <summary>The speed at which a hit counts as hard.</summary>
    public const float HardHitSpeed = 10f;
    /// <summary>A press released sooner than this, and nearly where it began, is a tap.</summary>
    public const float TapSeconds = 0.25f;

    [NonSerialized] public DragAndBounceGameHandler? _gameHandler;
    [NonSerialized] public Rigidbody2D? _rb;
    [NonSerialized] public Vector3 _velocityBeforeImpact;
    [NonSerialized] private float _pressTime;
    [NonSerialized] private Vector3 _pressPosition;

    protected override void Start()
    {
        _gameHandler = DragAndBounceGameHandler.Instance;
        _rb = GetComponent<Rigidbody2D>();
        StartCoroutine(Idle());
    }

    protected override void FixedUpdate()
    {
        if (_rb is not null) _velocityBeforeImpact = new Vector3(_rb.Velocity, 0f);
    }

    private IEnumerator Idle()
    {
        var wait = new WaitForSeconds(Rand.Range(5, 9));
        while (true)
        {
            if (_gameHandler is not null && _gameHandler) _gameHandler.PlayRandomExpressionAnimation(Transform);
            yield return wait;
        }
    }

    public void OnTap()
    {
        if (_gameHandler is null || !_gameHandler) return;
        _gameHandler.PlayMovingAnimation(Transform);
        _gameHandler.onTapEvent.Invoke();
    }

    public void OnHit()
    {
        if (_gameHandler is null || !_gameHandler || _velocityBeforeImpact.Length() < HardHitSpeed) return;
        _gameHandler.PlayHitAnimation(Transform);
        _gameHandler.onHitEvent.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pressTime = Time.GameTime;
        _pressPosition = Transform.Position;
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (Time.GameTime - _pressTime <= TapSeconds && (Transform.Position - _pressPosition).Length() < 0.5f) OnTap();
    }
}
