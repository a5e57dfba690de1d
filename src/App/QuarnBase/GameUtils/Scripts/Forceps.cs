using Engine;
using QuarnBase.GameUtils.Scripts.Basic;
using QuarnBase.GameUtils.Scripts.Basic.HoverAction;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>
/// The older forceps: the same pick and drop as <see cref="ForcepsHoverAction"/>, but the held item keeps its
/// sorting layer and sits beside the tool by half sizes, as if both were centred on their bounds.
/// </summary>
public class Forceps : ForcepsHoverAction
{
    protected override bool UsesSelectionLayer => false;

    protected override Vector2 AnchorOffset(Draggable draggable, Container container)
    {
        var d = draggable.GetTouchCollider()?.Bounds.Size ?? Vector3.Zero;
        var c = container.GetTouchCollider()?.Bounds.Size ?? Vector3.Zero;
        float x = d.X / 2f + c.X / 2f, y = d.Y / 2f + c.Y / 2f;
        return Pick(anchorDirection, -x, x, y, -y);
    }
}
