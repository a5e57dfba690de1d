using System.Collections;
using Engine;

namespace _HayBlocksGame.Scripts;

/// <summary>
/// One hay block: unit boxes (the direct children of <see cref="boxesParent"/>, each at a whole-unit offset, a box
/// at (x, y) filling the cell from there to (x + 1, y + 1)). A dropped block falls faster every frame until a box
/// would enter a filled cell or leave the bottom, then sits on the row above and records its boxes in the grid.
/// </summary>
public class BlockMovementController : Behaviour
{
    /// <summary>The farthest a falling block moves between two tests, below one cell so no filled cell is skipped.</summary>
    public const float MaxFallStep = 0.5f;

    // Positions of boxes are whole numbers up to rounding; this keeps 3.9999998 in row 4.
    private const float Slack = 1e-4f;

    public GameObject? boxesParent;
    public float fallSpeed = 1f;
    public Box[] boxes = Array.Empty<Box>();
    [NonSerialized] public bool toMoveRelatively;
    public Renderer? mySprite;
    public ParticleSystem? dustParticles;
    [NonSerialized] public Vector3 offset;
    [NonSerialized] public Vector3 initialPosition;
    [NonSerialized] internal Transform? _relativeObj;
    [NonSerialized] public bool IsMovable;
    public EventSlot onBlockTapped = new();
    public EventSlot onBlockDragged = new();
    public EventSlot onBlockPlaced = new();
    [NonSerialized] public Vector3 InitScale;

    protected static HayStackGridHandler? Grid => HayStackGridHandler.Instance;

    internal static int Floor(float v) => (int)MathF.Floor(v + Slack);
    internal static int Ceil(float v) => (int)MathF.Ceiling(v - Slack);

    /// <summary>x to the nearer whole unit, a half going down.</summary>
    internal static float SnapX(float x) => x > MathF.Floor(x) + 0.5f ? MathF.Floor(x) + 1 : MathF.Floor(x);

    protected override void Start() => InitScale = Transform.LossyScale;

    /// <summary>The block's boxes in child order: the direct children of <see cref="boxesParent"/>.</summary>
    protected IEnumerable<Transform> BoxTransforms()
    {
        if (boxesParent is null) yield break;
        var t = boxesParent.Transform;
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    public void DropInToTheGrid()
    {
        IsMovable = true;
        StartCoroutine(FallRoutine());
        Grid?.onDropEvent.Invoke();
    }

    public virtual IEnumerator FallRoutine()
    {
        float m = 1f;
        while (IsMovable)
        {
            if (FallBy(Time.DeltaTime * fallSpeed * m)) Land();
            m += 0.1f;
            yield return null;
        }
    }

    /// <summary>
    /// Moves down by <paramref name="distance"/> in steps of at most <see cref="MaxFallStep"/>, testing after each,
    /// so a long frame cannot carry a box through a filled cell; true when a test failed (the block has landed).
    /// </summary>
    protected bool FallBy(float distance)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(distance / MaxFallStep));
        float step = distance / steps;
        for (int i = 0; i < steps; i++)
        {
            Transform.Position -= new Vector3(0, step, 0);
            if (!CheckValid()) return true;
        }
        return false;
    }

    /// <summary>Stops the fall on the row above the cell the block ran into, and records its boxes there.</summary>
    protected void Land()
    {
        IsMovable = false;
        var p = Transform.Position;
        // The row above the one entered; ceil would leave a block that reached a whole row exactly inside it.
        Transform.Position = new Vector3(MathF.Floor(p.X + Slack), MathF.Floor(p.Y + Slack) + 1, 0);
        RegisterBlock();
        var stack = Grid?.stackBlocks;
        if (stack is null) return;
        if (stack.Count == 0 || ReferenceEquals(stack[^1], this)) PlayDust();
        onBlockPlaced.Invoke();
    }

    public virtual bool CheckValid()
    {
        var grid = Grid;
        if (grid is null) return false;
        foreach (var box in BoxTransforms())
        {
            var p = box.Position;
            if (p.X > grid.rightBound + Slack || p.X < grid.leftBound - Slack || p.Y < grid.bottomBound - Slack) return false;
            if (grid.GetTheGridElement(grid.OffsetXIndex(Floor(p.X)), grid.OffsetYIndex(Floor(p.Y))) is not null) return false;
        }
        return true;
    }

    public void RegisterBlock()
    {
        var grid = Grid;
        if (grid is null) return;
        foreach (var box in BoxTransforms())
        {
            var p = box.Position;
            int row = grid.OffsetXIndex(Floor(p.X)), col = grid.OffsetYIndex(Floor(p.Y));
            grid.SetTheGridElement(row, col, box);
            box.GameObject.GetComponent<Box>()?.SetIndexes(row, col);
        }
        _relativeObj = null;
        toMoveRelatively = false;
        var stack = grid.stackBlocks;
        if (stack is not null && (stack.Count == 0 || ReferenceEquals(stack[^1], this))) grid.onDropEvent.Invoke();
        ResetSortingLayer();
    }

    public void UpdateStack() => Grid?.SetStackFall();

    /// <summary>Each box (floor x, floor y) in the grid and free, or filled by this block or another carried one.</summary>
    public virtual bool IsMyNewPositionIsValidPosition() => NewPositionIsFree(x => Floor(x));

    protected bool NewPositionIsFree(Func<float, int> column)
    {
        var grid = Grid;
        if (grid is null || !IsMyBoxInGrid()) return false;
        foreach (var box in BoxTransforms())
        {
            var p = box.Position;
            var there = grid.GetTheGridElement(grid.OffsetXIndex(column(p.X)), grid.OffsetYIndex(Floor(p.Y)));
            if (there is not null && !HasTheBox(there) && !grid.IsTheBoxPresentInTheStack(there)) return false;
        }
        return true;
    }

    public virtual bool IsMyBoxInGrid()
    {
        var grid = Grid;
        if (grid is null) return false;
        foreach (var box in BoxTransforms())
        {
            var p = box.Position;
            int x = Floor(p.X), y = Ceil(p.Y);
            if (x < grid.leftBound || x > grid.rightBound || y < grid.bottomBound || y > grid.topBound) return false;
        }
        return true;
    }

    /// <summary>A new block from the panel: every box inside the grid (floor x, ceil y) and on a free cell.</summary>
    public bool IsValidDropPosition()
    {
        var grid = Grid;
        if (grid is null || !IsMyBoxInGrid()) return false;
        foreach (var box in BoxTransforms())
        {
            var p = box.Position;
            if (grid.GetTheGridElement(grid.OffsetXIndex(Floor(p.X)), grid.OffsetYIndex(Ceil(p.Y))) is not null) return false;
        }
        return true;
    }

    /// <summary>
    /// Picks this block up with every block resting on it (recursively): each rides along at its offset while this
    /// block is dragged. The stack list ends with this block.
    /// </summary>
    public void UpdateStackPositions()
    {
        var grid = Grid;
        if (grid is null) return;
        initialPosition = Transform.Position;
        foreach (var box in boxes)
        {
            int row = box.myRow, col = box.myCol + 1;
            if (!grid.IsMyPositionInArrayBounds(row, col) || grid.GetTheGridElement(row, col) is not { } above) continue;
            var owner = above.GameObject.GetComponentInParent<BlockMovementController>();
            if (owner is null) continue;
            if (ReferenceEquals(owner, this)) break;
            owner.offset = owner.Transform.Position - Transform.Position;
            owner._relativeObj = Transform;
            owner.toMoveRelatively = true;
            owner.UpdateStackPositions();
            StartCoroutine(owner.Carry());
        }
        grid.AddTheBlockToStack(this);
        UpdateSortingLayer();
    }

    private IEnumerator Carry()
    {
        while (toMoveRelatively && _relativeObj is not null && _relativeObj)
        {
            Transform.Position = _relativeObj.Position + offset;
            yield return null;
        }
    }

    public void GoBackToInitialPosition()
    {
        Transform.Position = initialPosition;
        toMoveRelatively = false;
    }

    public bool HasTheBox(Transform boxInQuestion) => boxesParent is not null && ReferenceEquals(boxInQuestion.Parent, boxesParent.Transform);

    public void PlayDust() => dustParticles?.Play();

    public void UpdateSortingLayer()
    {
        if (mySprite is not null) mySprite.SortingOrder += 1;
    }

    public void ResetSortingLayer()
    {
        if (mySprite is not null) mySprite.SortingOrder = 0;
    }

    public void SetRelativeObj(Transform obj) => _relativeObj = obj;

    public Box[] GetBoxes() => boxes;
}
