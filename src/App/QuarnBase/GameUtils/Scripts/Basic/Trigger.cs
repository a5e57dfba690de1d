using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>
/// A passive overlap detector: every frame it reports the containers of its own tag that its interaction
/// collider touches (enter, stay, exit), and raises the matching hover events on them.
/// </summary>
public class Trigger : Entity
{
    public EventSlot OnTriggerEnter = new();
    public EventSlot OnTriggerStay = new();
    public EventSlot OnTriggerExit = new();

    // Touched-this-frame flags, kept in the order the containers first touched.
    [NonSerialized] private readonly List<(Container Container, bool Touched)> _touchingEntities = new();
    [NonSerialized] private readonly List<Container> _found = new();

    protected override void Update()
    {
        OverlappingContainers(_found);
        for (int i = 0; i < _touchingEntities.Count; i++) _touchingEntities[i] = (_touchingEntities[i].Container, false);
        foreach (var container in _found)
        {
            if (!string.Equals(container.tagToCompare, tagToCompare, StringComparison.Ordinal)) continue;
            int index = _touchingEntities.FindIndex(e => e.Container == container);
            if (index >= 0)
            {
                _touchingEntities[index] = (container, true);
                OnTriggerStay.Invoke();
                container.OnHoverStayEvent.Invoke();
            }
            else
            {
                _touchingEntities.Add((container, true));
                OnTriggerEnter.Invoke();
                container.OnHoverEnterEvent.Invoke();
            }
        }
        _found.Clear();
        for (int i = 0; i < _touchingEntities.Count; i++)
        {
            if (_touchingEntities[i].Touched) continue;
            var container = _touchingEntities[i].Container;
            _touchingEntities.RemoveAt(i--);
            OnTriggerExit.Invoke();
            if (container) container.OnHoverExitEvent.Invoke();
        }
    }
}
