using Engine;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.Core.GameTemplates.SlidePuzzle;

/// <summary>
/// Three pieces on three slots in a row. A piece dragged onto another slot takes it, and the pieces in between
/// slide one slot towards where it came from. Piece 0 belongs left and piece 2 right.
/// </summary>
public abstract class ThreePieceOrderPuzzle : Behaviour
{
    public const float SlideDuration = 0.3333f;

    public Transform[] _draggables = Array.Empty<Transform>();
    public Transform[] _containers = Array.Empty<Transform>();
    public Vector3[] _positions = { new(-3.39f, 0, 0), Vector3.Zero, new(3.39f, 0, 0) };
    [NonSerialized] internal int _draggableIndex;
    [NonSerialized] internal int _startContainerIndex;
    [NonSerialized] internal int _endContainerIndex;

    /// <summary>Bound to piece k's pointer-down event: every other slot may take it.</summary>
    public void Draggable_OnPointerDown(int draggableIndex)
    {
        _draggableIndex = draggableIndex;
        var local = _draggables[draggableIndex].LocalPosition;
        _startContainerIndex = Nearest(_positions.Length, i => _positions[i], local);
        for (int i = 0; i < _containers.Length; i++) _containers[i].GameObject.SetActive(i != _startContainerIndex);
    }

    /// <summary>Bound to slot e's container when it takes the dragged piece.</summary>
    public void Container_OnHandle(int containerIndex)
    {
        SetDraggable(false);
        _endContainerIndex = containerIndex;
        Debug.Log($"Slot {containerIndex} took the piece from slot {_startContainerIndex}");
        var dragged = _draggables[_draggableIndex];
        int step = Math.Sign(containerIndex - _startContainerIndex);
        for (int a = _startContainerIndex; a != containerIndex; a += step)
        {
            // The dragged piece is already over the target slot; only the pieces standing in the way move.
            var piece = GetNearestDraggable(a + step, except: dragged);
            if (piece is null) continue;
            // Slots may stand behind the pieces; a piece keeps its own depth.
            var slot = _containers[a].LocalPosition;
            piece.TweenLocalMove(new Vector3(slot.X, slot.Y, piece.LocalPosition.Z), SlideDuration).SetEase(Ease.Linear);
        }
        dragged.TweenLocalMove(_positions[containerIndex], SlideDuration).SetEase(Ease.Linear).OnComplete(() =>
        {
            dragged.GetComponent<SpriteRendererGroup>()?.SetSortingLayer(Engine.SortingLayer.DefaultName);
            if (IsGameOver()) OnSolved();
            else SetDraggable(true);
        });
    }

    /// <summary>The piece standing nearest to slot position <paramref name="slot"/>; the first on a tie.</summary>
    public Transform? GetNearestDraggable(int slot, Transform? except = null)
    {
        var candidates = _draggables.Where(d => d != except).ToArray();
        if (candidates.Length == 0) return null;
        return candidates[Nearest(candidates.Length, i => candidates[i].LocalPosition, _positions[slot])];
    }

    /// <summary>Piece 0 stands left of the middle and piece 2 right of it.</summary>
    public bool IsGameOver() => _draggables.Length == 3 && _draggables[0].LocalPosition.X < 0 && _draggables[2].LocalPosition.X > 0;

    protected abstract void OnSolved();

    protected void SetDraggable(bool on)
    {
        foreach (var d in _draggables)
            if (d.GetComponent<Draggable>() is { } draggable) draggable.isDraggable = on;
    }

    private static int Nearest(int count, Func<int, Vector3> at, Vector3 to)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.Distance(at(i), to);
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }
}
