using Engine;
using Engine.UI;
using Zelk.GameUtils;

namespace _HayBlocksGame.Scripts;

/// <summary>
/// The hay-block play area: a grid of whole-unit cells fitted to what the camera sees when the handler wakes (x to
/// the right, y up; the left column and bottom row have index 0). A placed block records each of its boxes in the
/// cell it fills. Also the stack of blocks being carried, the clear button, and the panel the blocks come from.
/// </summary>
public partial class HayStackGridHandler : SingletonBehaviour<HayStackGridHandler>
{
    public int leftOffset, rightOffset, topOffset, bottomOffset;
    public Button? deleteButton;
    [NonSerialized] public int leftBound, rightBound, topBound, bottomBound;
    [NonSerialized] internal Transform?[,]? _gridElements;
    [NonSerialized] public List<BlockMovementController>? stackBlocks;
    [NonSerialized] internal float _screenLeft, _screenRight, _screenBottom, _screenTop;
    [NonSerialized] internal List<BlockMovementController> _generatedBlocks = new();
    public Transform? itemsPanel;
    public GameObject? itemPrefab;
    public List<BlockData> blocksData = new();
    public EventSlot onPointerDownEvent = new();
    public EventSlot onPointerUpEvent = new();
    public EventSlot onDropEvent = new();
    public EventSlot onInCorrectPlacementEvent = new();
    public EventSlot onDragEvent = new();
    public Transform? blocksGroup;

    public int Width => _gridElements?.GetLength(0) ?? 0;
    public int Height => _gridElements?.GetLength(1) ?? 0;

    protected override void Awake()
    {
        base.Awake();
        if (deleteButton is not null)
        {
            deleteButton.onClick.RemoveAllListeners();
            deleteButton.onClick.AddListener(RemoveAllBlocksFromGrid);
        }
        InitializeGrid();
    }

    /// <summary>Bounds from the camera's screen corners, and an empty grid of that size.</summary>
    public void InitializeGrid()
    {
        var cam = Camera.Main;
        if (cam is null) { Debug.LogError("The hay-block grid needs a main camera"); return; }
        var bl = cam.ScreenToWorldPoint(new Vector3(0, 0, cam.NearClipPlane));
        var tr = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, cam.NearClipPlane));
        SetBounds(bl, tr);
    }

    /// <summary>The grid for a screen whose corners are at world <paramref name="bl"/> and <paramref name="tr"/>.</summary>
    internal void SetBounds(Vector3 bl, Vector3 tr)
    {
        // Two columns fewer on the right than the screen gives: a block's origin is its left edge.
        leftBound = (int)MathF.Truncate(bl.X) - leftOffset;
        rightBound = (int)MathF.Truncate(tr.X) - 2 - rightOffset;
        topBound = (int)MathF.Truncate(tr.Y) + topOffset;
        bottomBound = (int)MathF.Truncate(bl.Y) - bottomOffset;
        (_screenLeft, _screenRight, _screenBottom, _screenTop) = (bl.X, tr.X, bl.Y, tr.Y);
        _gridElements = NewCells();
        _generatedBlocks = new List<BlockMovementController>();
    }

    private Transform?[,] NewCells() =>
        new Transform?[Math.Max(0, rightBound + Math.Abs(leftBound) + 1), Math.Max(0, topBound + Math.Abs(bottomBound) + 1)];

    public int OffsetXIndex(int x) => x + Math.Abs(leftBound);

    public int OffsetYIndex(int y) => y + Math.Abs(bottomBound);

    /// <summary>Whether the cell holds a box; a cell off the grid on any side holds none.</summary>
    public bool HasTheGridElement(int row, int col)
    {
        if (!IsMyPositionInArrayBounds(row, col)) return false;
        Debug.Log(string.Format("Row : {0}, Col : {1}", row, col));
        return _gridElements![row, col] is not null;
    }

    public Transform? GetTheGridElement(int row, int col) =>
        IsMyPositionInArrayBounds(row, col) ? _gridElements![row, col] : null;

    /// <summary>Stores the box in its cell; a cell off the grid has nowhere to keep it.</summary>
    public void SetTheGridElement(int newRow, int newCol, Transform? box)
    {
        if (IsMyPositionInArrayBounds(newRow, newCol)) _gridElements![newRow, newCol] = box;
        else Debug.LogWarning(string.Format("Cell {0}, {1} is off the hay-block grid", newRow, newCol));
    }

    private void RemoveTheTracks(int row, int col)
    {
        if (IsMyPositionInArrayBounds(row, col)) _gridElements![row, col] = null;
    }

    public bool IsThePositionInGrid(int x, int y) => leftBound <= x && x <= rightBound && bottomBound <= y && y <= topBound;

    public bool IsMyPositionInArrayBounds(int x, int y) => _gridElements is not null && x >= 0 && x < Width && y >= 0 && y < Height;

    public void ShowGridElements()
    {
        if (_gridElements is null) return;
        for (int i = 0; i < Width; i++)
            for (int j = 0; j < Height; j++)
                Debug.Log(_gridElements[i, j] is { } box ? string.Format("{0} => {1} ,{2}", box.GameObject.Name, i, j) : string.Format("{0} ,{1} => null", i, j));
    }

    public void AddToGeneratedList(BlockMovementController box)
    {
        if (!_generatedBlocks.Contains(box)) _generatedBlocks.Add(box);
    }

    /// <summary>The delete button: every cell emptied, and every block that came from the panel gone for good.</summary>
    public void RemoveAllBlocksFromGrid()
    {
        _gridElements = NewCells();
        stackBlocks = new List<BlockMovementController>();
        foreach (var block in _generatedBlocks)
            if (block is not null && block) Destroy(block.GameObject);
        _generatedBlocks.Clear();
    }

    public void SetBlocksParent(Transform objToSet) => objToSet.SetParent(blocksGroup, true);
}
