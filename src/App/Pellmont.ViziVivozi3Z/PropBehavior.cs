using System.Collections;
using Engine;
using KidsAppPlugin.Modules.AudioHandler;

namespace Pellmont.ViziVivozi3Z;

/// <summary>
/// A prop of the hole game: frozen where it was placed until the hole of its kind comes near, then a body under
/// the game's gravity; once it has fallen below the ground it is eaten, reports its weight and goes.
/// </summary>
public class PropBehavior : Behaviour
{
    /// <summary>World height below which a falling prop counts as inside the hole.</summary>
    public const float EatenBelow = -0.75f;

    [NonSerialized] private Rigidbody? _rigidbody;
    [NonSerialized] internal List<Collider> colliders = new();
    [NonSerialized] private bool _isActive;
    [NonSerialized] private bool _isEaten;
    internal MeshRenderer? meshRenderer;
    internal string? _propTag;
    internal AudioClip? _fallAudio;
    internal ParticleSystem? _fallEfx;
    internal float _propWeight = 1f;
    public EventSlot<float> OnFallCallback = new();
    internal Vector3 _position;
    internal Quaternion _rotation = Quaternion.Identity;

    public Rigidbody? Rigidbody => _rigidbody;
    public bool IsActive => _isActive;
    public bool IsEaten => _isEaten;
    public string? PropTag => _propTag;

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        colliders = GetComponentsInChildren<Collider>().ToList();
    }

    public void Init(Vector3 position, Quaternion rotation)
    {
        _position = position;
        _rotation = rotation;
        ResetPosition();
    }

    public void ResetPosition()
    {
        StopAllCoroutines();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
            _rigidbody.Sleep();
        }
        Transform.SetPositionAndRotation(_position, _rotation);
        SetColliders(false);
        _isActive = false;
        _isEaten = false;
    }

    public void Shrink()
    {
        if (meshRenderer is null) return;
        var size = meshRenderer.Bounds.Size;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (largest > 0f) Transform.LocalScale = Vector3.One / largest;
    }

    protected override void Update()
    {
        if (_isEaten) return;
        if (!_isActive)
        {
            if (PlayerBehavior.DistanceSqr(Transform) < PlayerBehavior.RadiusSqr * 1.1f && string.Equals(_propTag, HoleGame.HoleGameManager.CurrentPropTag, StringComparison.Ordinal))
                Activate();
            return;
        }
        if (Transform.Position.Y < EatenBelow)
        {
            StartCoroutine(Eaten());
            return;
        }
        // A body resting on the ground sleeps; the ground reshapes under it without touching it, so the hole's
        // passing has to wake it or it would stand in the air over the opening.
        if (_rigidbody is { } body && body.IsSleeping() && PlayerBehavior.DistanceSqr(Transform) < PlayerBehavior.RadiusSqr * 4f) body.WakeUp();
    }

    private void Activate()
    {
        _isActive = true;
        SetColliders(true);
        if (_rigidbody is null) return;
        _rigidbody.IsKinematic = false;
        _rigidbody.WakeUp();
    }

    private IEnumerator Eaten()
    {
        SetColliders(false);
        _isEaten = true;
        if (_fallAudio is not null) AudioHandler.Instance?.PlaySound(_fallAudio);
        if (_fallEfx is not null) _fallEfx.Play();
        yield return new WaitForSeconds(PlayerBehavior.Radius / 10f);
        OnFallCallback.Invoke(_propWeight);
        GameObject.SetActive(false);
        SetColliders(true);
    }

    private void SetColliders(bool on)
    {
        foreach (var c in colliders)
            if (c is not null && c) c.Enabled = on;
    }
}
