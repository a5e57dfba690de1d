using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;

/// <summary>
/// Settles every object its trigger reports into the basket: shrunk, dropped to a spot inside the container area,
/// drawn above the earlier catches. From <see cref="basketSize"/> catches on, each catch fades out the oldest one.
/// </summary>
public class Basket : Behaviour
{
    public const float SettleDuration = 0.5f;

    public int basketSize = 30;
    public float objectScale = 0.75f;
    public BoxCollider2D? containerArea;
    public AudioClip? catchSound;
    [NonSerialized] internal Queue<GameObject> _objects = new();
    [NonSerialized] internal int _counter;
    [NonSerialized] internal AudioSource? _audioSource;
    [NonSerialized] internal bool _hasCatchSound = true;

    public IReadOnlyCollection<GameObject> Objects => _objects;
    public int CatchCount => _counter;

    protected override void Awake()
    {
        if (catchSound is null)
        {
            _hasCatchSound = false;
            return;
        }
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource is null)
        {
            _audioSource = GameObject.AddComponent<AudioSource>();
            _audioSource.PlayOnAwake = false;
            _audioSource.Loop = false;
            _audioSource.Volume = 1f;
        }
    }

    public void HandleObject(Collider2D otherObject) => HandleObject(otherObject.GameObject);

    public void HandleObject(GameObject objectToHandle)
    {
        _counter++;
        var t = objectToHandle.Transform;
        t.SetParent(containerArea!.Transform, true);
        var spot = GetRandomLocalPointInsideCollider(containerArea, t);
        t.TweenLocalMove(new Vector3(spot.X, spot.Y, 0f), SettleDuration);
        t.TweenScale(new Vector3(objectScale, objectScale, objectScale), SettleDuration);
        objectToHandle.GetComponentInChildren<SpriteRendererGroup>()?.SetSortingOrder(_counter);
        _objects.Enqueue(objectToHandle);
        if (_hasCatchSound) _audioSource!.PlayOneShot(catchSound!);
        if (_counter < basketSize) return;
        var oldest = _objects.Dequeue();
        oldest.GetComponentInChildren<SpriteRendererGroup>()?.FadeOut(SettleDuration);
        Destroy(oldest, SettleDuration);
    }

    /// <summary>A point of the box in its own space straight below where the object is now (x clamped into the box), at a random depth.</summary>
    public static Vector2 GetRandomLocalPointInsideCollider(BoxCollider2D boxCollider2D, Transform otherObject)
    {
        var size = boxCollider2D.Size;
        float x = Math.Clamp(otherObject.LocalPosition.X, -size.X / 2f, size.X / 2f);
        float y = Rand.Range(-size.Y / 2f, size.Y / 2f) + boxCollider2D.Offset.Y;
        return new Vector2(x, y);
    }
}
