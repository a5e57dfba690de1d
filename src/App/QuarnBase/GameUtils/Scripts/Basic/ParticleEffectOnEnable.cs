/*
 * Plays a single particle system at a given place, reusing the same one for later requests.
 * PlayParticleEffect creates it from the template if needed, moves it to the target and starts it.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>One particle effect, made from its template at the first play when none is set, moved and played on request.</summary>
public class ParticleEffectOnEnable : Behaviour
{
    public GameObject? _particleEffectPrefab;
    public ParticleSystem? _particleSystem;
    public Transform? _particleSystemTF;

    protected override void Start()
    {
        if (_particleSystemTF is null && _particleSystem is not null) _particleSystemTF = _particleSystem.Transform;
    }

    public void PlayParticleEffect(Transform particleEffectPositionTF)
    {
        if (_particleSystem is null)
        {
            // With neither a system nor a template there is nothing to play, and the request ends
            // quietly.
            if (_particleEffectPrefab is null) return;
            var copy = Instantiate(_particleEffectPrefab, particleEffectPositionTF.Position, Quaternion.Identity);
            // The copy's own object is searched first, then its children, so a template may carry
            // the system below its root.
            _particleSystem = copy.GetComponent<ParticleSystem>() ?? copy.GetComponentInChildren<ParticleSystem>();
            if (_particleSystem is null) return;
            _particleSystemTF = _particleSystem.Transform;
        }
        (_particleSystemTF ?? _particleSystem.Transform).Position = particleEffectPositionTF.Position;
        // Started only after the move, so the effect begins at the new position.
        _particleSystem.Play();
    }
}
