using Engine;

namespace QuarnBase.GameTemplates.BasketCatchFallingObjects.Scripts;

/// <summary>The floor below the screen: an object of <see cref="objectTag"/> that falls into it was missed and goes.</summary>
public class MissZone : Behaviour, ITriggerHandler2D
{
    public string objectTag = "";
    public EventSlot onMiss = new();
    [NonSerialized] internal int _misses;

    public int Misses => _misses;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (objectTag.Length > 0 && other.GameObject.Tag != objectTag) return;
        _misses++;
        onMiss.Invoke();
        Destroy(other.GameObject);
    }
}
