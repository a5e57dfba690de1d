using System.Collections;
using Engine;

namespace QuarnBase.GameTemplates.WhackAMole;

/// <summary>
/// Runs every character's endless show-and-hide cycle: wait, rise from a free hole, stay up for a while, sink.
/// A character that was hit stays up and out of the cycle.
/// </summary>
public class WhackAMoleManager : Behaviour
{
    public List<Vector3> _positions = new();
    public List<int> _sortingOrders = new();
    public List<Character> _characters = new();
    public float _yChange;
    public float _minInterval;
    public float _maxInterval;
    public float _tweenDuration;
    [NonSerialized] internal List<int> _positionsOccupied = new();

    public IReadOnlyList<int> PositionsOccupied => _positionsOccupied;

    protected override void Start()
    {
        foreach (var character in _characters)
        {
            character.Transform.Position = new Vector3(0, -100, 0);
            character.Manager = this;
            StartCoroutine(ShowMoles(character));
        }
    }

    public void FreePosition(int index) => _positionsOccupied.Remove(index);

    internal IEnumerator ShowMoles(Character character)
    {
        yield return new WaitForSeconds(Rand.Range(_minInterval, _maxInterval));
        // With more characters than holes an extra one waits for a hole to free up instead of drawing for ever.
        while (_positionsOccupied.Count >= _positions.Count) yield return null;
        int index = DrawFreePosition();
        _positionsOccupied.Add(index);
        character.PositionOccupied = index;
        var group = character.GetComponent<SortingGroup>();
        if (group is not null && index < _sortingOrders.Count) group.SortingOrder = _sortingOrders[index];
        character.OnShow.Invoke();
        character.Transform.Position = _positions[index];
        character.Transform.TweenMoveY(_yChange, _tweenDuration).SetRelative();
        yield return new WaitForSeconds(_tweenDuration);
        character.AcceptInput = true;
        StartCoroutine(HideMole(character, index));
    }

    internal IEnumerator HideMole(Character character, int positionIndex)
    {
        yield return new WaitForSeconds(Rand.Range(_minInterval, _maxInterval));
        character.AcceptInput = false;
        if (character.IsClicked) yield break;
        character.OnHide.Invoke();
        character.Transform.TweenMoveY(-_yChange, _tweenDuration).SetRelative();
        yield return new WaitForSeconds(_tweenDuration);
        _positionsOccupied.Remove(positionIndex);
        StartCoroutine(ShowMoles(character));
    }

    /// <summary>A uniformly drawn index among the positions not in use; at least one must be free.</summary>
    internal int DrawFreePosition()
    {
        var free = new List<int>(_positions.Count);
        for (int i = 0; i < _positions.Count; i++)
            if (!_positionsOccupied.Contains(i)) free.Add(i);
        return free[Rand.Range(0, free.Count)];
    }
}
