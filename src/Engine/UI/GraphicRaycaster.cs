/*
 * Turns a pointer position into hits by walking the draw batches that the UI system holds and has
 * assigned to this raycaster. Hits are appended to the caller's list, which is not cleared.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>Finds the graphics of its canvas (and of nested sorting canvases without their own) under the pointer.</summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    /// <summary>Graphics seen from behind (turned around Y or X) are not hit.</summary>
    public bool ignoreReversedGraphics = true;

    public override bool IsUI => true;

    public override Camera? EventCamera => GetComponent<Canvas>()?.DrawCamera;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var ui = Host.Current.GetSystem<UISystem>();
        var sp = eventData.Position;
        var batches = ui.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (batch.Raycaster != this) continue;
            var nodes = batch.Nodes;
            // Runs backwards because later nodes draw on top, so the topmost hit of a batch is
            // added first.
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                var g = n.Graphic;
                if (!g.raycastTarget || !n.BlocksRaycasts || g._destroyed || !g.IsActiveAndEnabled) continue;
                if (n.Clipped && !n.Clip.Contains(sp)) continue;
                // A half turn about Y takes the forward Z from 1 to -1 and is skipped; a 60 degree
                // turn leaves 0.5 and can still be hit.
                if (ignoreReversedGraphics && Vector3.Transform(Vector3.UnitZ, g.Transform.Rotation).Z < 0f) continue;
                if (!g.Raycast(sp)) continue;
                // Index continues from hits already in the list.
                results.Add(new RaycastResult
                {
                    GameObject = g.GameObject, Module = this, Depth = g._depth, Index = results.Count,
                    ScreenPosition = sp, WorldPosition = new Vector3(sp, 0f), WorldNormal = -Vector3.UnitZ,
                });
            }
        }
    }
}
