using System.Collections;
using Engine;

namespace Popit3D;

/// <summary>
/// One bubble of the pop-it toy. A press sinks it in (its blend shape goes to <see cref="_blendShapeTarget"/> over
/// <see cref="_duration"/> seconds, each frame closing that fraction of the gap), turns its collider off and raises
/// <see cref="Pop"/>; at the end of the press the toy checks its side.
/// </summary>
public class Poppable : Behaviour
{
    public const float VfxLife = 5f;

    [NonSerialized] internal bool _isInvoked;
    [NonSerialized] internal SkinnedMeshRenderer? _skinnedMeshRenderer;
    internal int _blendShapeIndex;
    internal float _blendShapeTarget = 100f;
    [NonSerialized] internal float _defaultBlendShape;
    internal float _duration = 1f;
    internal bool _playVfx = true;
    internal Vector3 _vfxOffset;
    [NonSerialized] internal PopableObjectManager? myManager;
    public EventSlot Pop = new();
    [NonSerialized] private Routine? _animation;

    protected override void Start()
    {
        _skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
        myManager = Transform.Parent?.GetComponentInParent<PopableObjectManager>();
        if (myManager is null) Debug.LogWarning("PopableObjectManager not found in any parent.");
        _defaultBlendShape = _skinnedMeshRenderer?.GetBlendShapeWeight(_blendShapeIndex) ?? 0f;
    }

    public bool Popped() => _isInvoked;

    public float Weight => _skinnedMeshRenderer?.GetBlendShapeWeight(_blendShapeIndex) ?? 0f;

    public void PopIt()
    {
        if (_isInvoked || !Enabled) return;
        if (_playVfx && myManager?.GetRandomPoppingVfx() is { } vfx)
        {
            var burst = Instantiate(vfx, Transform.Position, Quaternion.Identity, Transform);
            burst.Transform.LocalPosition = _vfxOffset;
            burst.GameObject.SetActive(true);
            burst.Play();
            Destroy(burst.GameObject, VfxLife);
        }
        SetCollider(false);
        _isInvoked = true;
        _animation = StartCoroutine(Blend(_blendShapeTarget, _duration, () => myManager?.CheackSide()));
        Pop.Invoke();
    }

    /// <summary>Raises the bubble over <paramref name="duration"/> seconds, stopping a press still under way; taps wait until it is up.</summary>
    public void Reset(float duration)
    {
        StopCoroutine(_animation);
        Enabled = false;
        _isInvoked = false;
        SetCollider(true);
        _animation = StartCoroutine(Blend(_defaultBlendShape, duration, () => Enabled = true));
    }

    private void SetCollider(bool on)
    {
        if (GetComponent<Collider>() is { } collider) collider.Enabled = on;
    }

    private IEnumerator Blend(float target, float duration, Action done)
    {
        float w = Weight;
        float t = 0f;
        while (t < duration)
        {
            w += Math.Clamp(t / duration, 0f, 1f) * (target - w);
            SetWeight(w);
            t += Time.DeltaTime;
            yield return null;
        }
        SetWeight(target);
        done();
    }

    private void SetWeight(float w)
    {
        if (_skinnedMeshRenderer is { } skin && _blendShapeIndex >= 0 && _blendShapeIndex < (skin.SharedMesh?.BlendShapeCount ?? 0))
            skin.SetBlendShapeWeight(_blendShapeIndex, w);
    }
}
