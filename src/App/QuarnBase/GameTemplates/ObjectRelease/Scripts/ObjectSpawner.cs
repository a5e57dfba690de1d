using System.Collections;
using Engine;

/// <summary>
/// A holder of coloured objects: the first time the player character touches it, the objects drop out one after
/// another with a random sideways push, and each is set to pop by itself some seconds later.
/// </summary>
public class ObjectSpawner : Behaviour, ITriggerHandler2D
{
    public const string PlayerTag = "Player";
    public const float MinSelfPop = 10f, MaxSelfPop = 15f;
    public const float MinGap = 0.01f, MaxGap = 0.1f;

    public float _minDeviation = -1f;
    public float _maxDeviation = 1f;
    public float _force = 2f;
    public List<Rigidbody2D> _rigidbodies = new();
    [NonSerialized] internal bool _processed;

    public bool Released => _processed;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag == PlayerTag) StartCoroutine(Fall());
    }

    internal IEnumerator Fall()
    {
        if (_processed) yield break;
        _processed = true;
        foreach (var body in _rigidbodies)
        {
            if (!body) continue;
            body.Transform.SetParent(Transform.Parent, true);
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Simulated = true;
            body.AddForce(new Vector2(Rand.Range(_minDeviation, _maxDeviation) * _force, -_force), ForceMode2D.Impulse);
            body.GetComponent<ObjectController>()?.DestroyObject(Rand.Range(MinSelfPop, MaxSelfPop));
            yield return new WaitForSeconds(Rand.Range(MinGap, MaxGap));
        }
    }
}
