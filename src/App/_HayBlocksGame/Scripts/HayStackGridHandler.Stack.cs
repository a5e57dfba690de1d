using Engine;

namespace _HayBlocksGame.Scripts;

// The stack of blocks carried together: the pressed block last, the blocks resting on it before it.
public partial class HayStackGridHandler
{
    public void SetUpStackBlocks() => stackBlocks = new List<BlockMovementController>();

    public void AddTheBlockToStack(BlockMovementController blockToAdd)
    {
        stackBlocks ??= new List<BlockMovementController>();
        if (!stackBlocks.Contains(blockToAdd)) stackBlocks.Add(blockToAdd);
    }

    public bool IsTheBoxPresentInTheStack(Transform occupiedObj)
    {
        if (stackBlocks is null) return false;
        foreach (var block in stackBlocks)
            if (block is not null && block && block.HasTheBox(occupiedObj)) return true;
        return false;
    }

    public bool IsTheDropIsValid()
    {
        if (stackBlocks is null || stackBlocks.Count == 0) return true;
        foreach (var block in stackBlocks)
            if (block is not null && block && !block.IsMyNewPositionIsValidPosition()) return false;
        return true;
    }

    public void RemoveAllTracks()
    {
        if (stackBlocks is null) return;
        foreach (var block in stackBlocks)
        {
            if (block is null || !block) continue;
            foreach (var box in block.GetBoxes()) RemoveTheTracks(box.myRow, box.myCol);
        }
    }

    public void RevertTheStackMovement()
    {
        if (stackBlocks is null) return;
        foreach (var block in stackBlocks)
            if (block is not null && block) block.GoBackToInitialPosition();
    }

    /// <summary>The pressed block falls first, then the blocks above it, upwards.</summary>
    public void SetStackFall()
    {
        if (stackBlocks is null) return;
        for (int i = stackBlocks.Count - 1; i >= 0; i--)
        {
            var block = stackBlocks[i];
            if (block is null || !block) continue;
            block.toMoveRelatively = false;
            block.DropInToTheGrid();
        }
    }

    /// <summary>Every carried block onto whole units: x to the nearer column (a half goes left), y down to its row.</summary>
    public void SnapAllTheBlocks()
    {
        if (stackBlocks is null) return;
        foreach (var block in stackBlocks)
        {
            if (block is null || !block) continue;
            var p = block.Transform.Position;
            block.Transform.Position = new Vector3(BlockMovementController.SnapX(p.X), MathF.Floor(p.Y), p.Z);
        }
    }
}
