using Engine;
using Engine.UI;

/// <summary>
/// Sweeps a shine across its button again and again: "_ShineLocation" of the image's own material runs 0 to 1 in a
/// second (with a small punch of the scale), then the button rests for two seconds.
/// </summary>
public sealed class UIButtonShineEffect : Behaviour
{
    public const string SHINE_PROPERTY = "_ShineLocation";
    public const float ANIM_DURATION = 1f;
    /// <summary>The shader the shine material uses.</summary>
    public const string ShineShader = ShaderNames.UIShine;

    public bool _canPunchWithShineEffect = true;
    [NonSerialized] private Material? _newMaterial;
    [NonSerialized] private Sequence? _animSequence;

    public Material? ShineMaterial => _newMaterial;

    protected override void Awake()
    {
        var image = GetComponent<Image>();
        if (image is null) return;
        // A copy per button, so each sweeps on its own; a button without a shine material gets one.
        _newMaterial = image.material is { ShaderName: ShineShader } own ? new Material(own) : new Material(ShineShader);
        image.material = _newMaterial;
    }

    protected override void Start() => Animate();

    public void Animate()
    {
        if (_newMaterial is null) return;
        if (_animSequence is not null && _animSequence.IsActive)
        {
            _animSequence.Restart();
            return;
        }
        var material = _newMaterial;
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => material.SetFloat(SHINE_PROPERTY, 0f));
        sequence.Append(material.TweenFloat(1f, SHINE_PROPERTY, ANIM_DURATION));
        if (_canPunchWithShineEffect) sequence.Join(Transform.TweenPunchScale(new Vector3(0.1f), ANIM_DURATION, 2, 1f));
        sequence.AppendInterval(2f);
        sequence.SetLoops(-1).SetTarget(this);
        _animSequence = sequence;
    }

    protected override void OnDestroy() => _animSequence?.Kill();
}
