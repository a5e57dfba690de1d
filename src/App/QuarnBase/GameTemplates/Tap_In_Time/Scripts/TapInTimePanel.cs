using System.Collections;
using System.Globalization;
using Engine;

namespace QuarnBase.GameTemplates.Tap_In_Time.Scripts;

/// <summary>The bar of the tap-in-time game: an arrow swinging over it and the green zone to stop it in.</summary>
public class TapInTimePanel : Behaviour
{
    public Transform? arrowTransform;
    [NonSerialized] internal Routine? _movementCoroutine;
    public Transform? greenAreaTransform;
    [NonSerialized] internal Collider2D? arrowCollider;
    [NonSerialized] internal Collider2D? greenAreaCollider;

    public bool IsMoving => _movementCoroutine is { IsDone: false };

    protected override void Awake()
    {
        arrowCollider = arrowTransform?.GetComponent<Collider2D>();
        greenAreaCollider = greenAreaTransform?.GetComponent<Collider2D>();
    }

    public void StartMoving(float speed)
    {
        if (_movementCoroutine is not null) StopCoroutine(_movementCoroutine);
        _movementCoroutine = StartCoroutine(MovementCoroutine(speed));
    }

    /// <summary>Stops the arrow and tells whether it rests over the zone (touching edges count).</summary>
    public bool StopMoving()
    {
        if (_movementCoroutine is not null) StopCoroutine(_movementCoroutine);
        _movementCoroutine = null;
        float x = arrowTransform?.LocalPosition.X ?? 0f;
        Debug.Log("Arrow position: " + x.ToString(CultureInfo.InvariantCulture));
        bool hit = false;
        if (arrowCollider is not null && greenAreaCollider is not null)
        {
            // The arrow moved this frame: bring the collider shapes up to date before comparing their bounds.
            Physics2D.SyncTransforms();
            hit = greenAreaCollider.Bounds.Intersects(arrowCollider.Bounds);
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Is arrow in green area: {0}", hit));
        return hit;
    }

    public void SetGreenAreaSizeAndPosition(float size, float position)
    {
        if (greenAreaTransform is null) return;
        var scale = greenAreaTransform.LocalScale;
        greenAreaTransform.LocalScale = new Vector3(size, scale.Y, scale.Z);
        var p = greenAreaTransform.LocalPosition;
        greenAreaTransform.LocalPosition = new Vector3(position, p.Y, p.Z);
    }

    internal IEnumerator MovementCoroutine(float speed)
    {
        while (true)
        {
            if (arrowTransform is not null)
            {
                var p = arrowTransform.LocalPosition;
                arrowTransform.LocalPosition = new Vector3(MathF.Sin(Time.GameTime * speed * 0.5f) * 0.49f, p.Y, p.Z);
            }
            yield return null;
        }
    }
}
