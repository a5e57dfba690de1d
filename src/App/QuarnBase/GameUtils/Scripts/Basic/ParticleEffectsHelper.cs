/*
 * Fills a queue with inactive copies of one template at start and lends them out through Take. The
 * two play methods differ in how a copy comes back: the Transform one puts it on a list that
 * Update watches until the effect ends, the Vector3 one returns it by a timer. A copy must use
 * only one of these ways, or it would be queued twice and lent to two requests at once.
 */
using Engine;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>A pool of 50 tap particles played where the child taps; a request while all are busy is dropped.</summary>
public class ParticleEffectsHelper : Behaviour
{
    public const int MAX_COUNT = 50;
    public GameObject? tapParticle;
    [NonSerialized] private readonly Queue<GameObject> _particles = new();
    [NonSerialized] private readonly List<ParticleSystem> _playing = new();
    [NonSerialized] private Transform? _parentTransform;

    protected override void Start()
    {
        var holder = new GameObject("Particles Parent");
        holder.Transform.Position = Vector3.Zero;
        holder.Transform.SetParent(Transform, true);
        _parentTransform = holder.Transform;
        // Without a template the queue stays empty, so Take returns null and both play methods do
        // nothing.
        if (tapParticle is null) return;
        for (int i = 0; i < MAX_COUNT; i++)
        {
            var copy = Instantiate(tapParticle, Vector3.Zero, Quaternion.Identity, _parentTransform);
            copy.SetActive(false);
            _particles.Enqueue(copy);
        }
    }

    // A copy goes back to the pool once its effect has ended; it stays switched on.
    protected override void Update()
    {
        // Runs backwards so that removing an entry does not shift those still to be checked.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var system = _playing[i];
            if (system && system.IsAlive()) continue;
            _playing.RemoveAt(i);
            if (system) _particles.Enqueue(system.GameObject);
        }
    }

    public void PlayParticleOnMultipleLocations(Transform target)
    {
        var copy = Take(target.Position);
        var system = copy?.GetComponent<ParticleSystem>();
        if (system is null) return;
        system.Play();
        _playing.Add(system);
    }

    public void PlayParticleOnMultipleLocations(Vector3 position)
    {
        var copy = Take(position);
        var system = copy?.GetComponent<ParticleSystem>();
        if (copy is null || system is null) return;
        system.Play();
        this.Invoke(() =>
        {
            // The copy may be gone by the time the timer fires; only a living one is switched off
            // and queued.
            if (!copy) return;
            copy.SetActive(false);
            _particles.Enqueue(copy);
        }, 3f, realTime: true);
    }

    private GameObject? Take(Vector3 position)
    {
        // The pool does not grow: with 50 copies out, the next request gets null until one comes
        // back.
        if (_particles.Count == 0) return null;
        var copy = _particles.Dequeue();
        copy.Transform.Position = position;
        // Needed for copies that were never used or came back by the timer; those returned by
        // Update are still on.
        copy.SetActive(true);
        return copy;
    }
}
