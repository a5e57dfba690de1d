using Engine.EventSystems;

namespace _HayBlocksGame.Scripts;

/// <summary>A placed block that follows the finger freely and snaps its whole stack to the grid on release.</summary>
public class BlockSmoothInputHandler : BlockInputHandler
{
    protected override System.Numerics.Vector3 Place(float x, float y) => new(x, y, 0);

    public override void OnPointerUp(PointerEventData eventData)
    {
        HayStackGridHandler.Instance?.SnapAllTheBlocks();
        base.OnPointerUp(eventData);
    }
}
