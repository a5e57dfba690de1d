using System.Collections;
using Engine;
using Engine.EventSystems;

/// <summary>
/// One released object. It pops in a burst of its own colour when pressed, when the player character has touched
/// it for <see cref="ContactToPop"/> seconds in all, or when its release timer runs out.
/// </summary>
public class ObjectController : Behaviour, IPointerDownHandler, ICollisionHandler2D
{
    public const float ContactToPop = 2f;

    public Color _color = Color.White;
    public ParticleSystem? _particle;
    [NonSerialized] internal SpriteRenderer? _spriteRenderer;
    [NonSerialized] internal float _timeElapsed;
    [NonSerialized] internal bool _processed;

    public bool Popped => _processed;

    protected override void Start()
    {
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer is not null) _spriteRenderer.Color = _color;
        if (_particle is null) return;
        var colours = new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(_color, 1f) };
        _particle.ColorOverLifetime = Fade(colours, 0f);
        // The second and third child systems keep their alpha: only the main burst fades out.
        for (int i = 1; i <= 2 && i < _particle.Transform.ChildCount; i++)
            if (_particle.Transform.GetChild(i).GetComponent<ParticleSystem>() is { } child) child.ColorOverLifetime = Fade(colours, 1f);
    }

    private static Gradient Fade(GradientColorKey[] colours, float endAlpha)
    {
        var gradient = new Gradient();
        gradient.SetKeys(colours, new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(endAlpha, 1f) });
        return gradient;
    }

    public void OnPointerDown(PointerEventData eventData) => DestroyObject(0f);

    public void OnCollisionEnter2D(Collision2D collision) => CountContact(collision);

    public void OnCollisionStay2D(Collision2D collision) => CountContact(collision);

    // Every physics step of contact counts, over separate contacts too: the time is never reset.
    private void CountContact(Collision2D collision)
    {
        if (collision.GameObject?.Tag != ObjectSpawner.PlayerTag) return;
        _timeElapsed += Time.FixedDeltaTime;
        if (_timeElapsed >= ContactToPop) DestroyObject(0f);
    }

    /// <summary>Pops after <paramref name="delay"/> seconds (0 still waits for the next frame); only the first pop counts.</summary>
    public void DestroyObject(float delay) => StartCoroutine(Pop(delay));

    private IEnumerator Pop(float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        if (_processed) yield break;
        _processed = true;
        if (_spriteRenderer is not null) _spriteRenderer.Enabled = false;
        if (_particle is null)
        {
            Destroy(GameObject);
            yield break;
        }
        // The burst outlives the object: it plays beside it, then both go.
        _particle.Transform.SetParent(Transform.Parent, true);
        _particle.Play();
        yield return new WaitWhile(() => _particle && _particle.IsAlive());
        if (_particle) Destroy(_particle.GameObject);
        Destroy(GameObject);
    }
}
