using Engine;
using Engine.Painting;

namespace SlingShotGameConstruction;

/// <summary>A paint ball: where it strikes a paintable part it leaves a splash of its colour, once.</summary>
public class PaintSplash : Behaviour, ICollisionHandler
{
    public Color Color = Color.White;
    public float Size = 0.9f;
    public Texture2D? Texture;
    public EventSlot OnSplash = new();

    [NonSerialized] private bool _splashed;

    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (_splashed || collision.ContactCount == 0) return;
        _splashed = true;
        // A paint ball bursts at the first thing it meets.
        Destroy(GameObject, 0.05f);
        OnSplash.Invoke();
        var part = collision.Collider?.GetComponentInParent<Paintable>();
        if (part is null || !part.TakesPaint) return;
        var contact = collision.GetContact(0);
        var brush = new DecalBrush { Texture = Texture, Size = Size, Color = Color, Rotation = Rand.Range(0f, 360f) };
        brush.PaintAt(part, contact.Point, contact.Normal);
    }
}
