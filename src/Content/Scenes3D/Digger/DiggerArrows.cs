/*
 * Assembles the guidance towards the dump and hands its parts to one ArrowIndicatorController,
 * which is returned to the caller. The arrow hangs on the digger and moves with it, while the
 * controller sits on a separate holder object and the ring stands in the world.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Scenes3D.Digger;

/// <summary>The arrow over the digger pointing to the dump, with its dotted trail, and the pulsing ring on the dump pad.</summary>
internal static class DiggerArrows
{
    public static ArrowIndicatorController Build(Transform digger, Transform dumpPoint)
    {
        var holder = new GameObject("Arrow Indicator");
        var arrow = ToyDiggerField.Arrow(Art.Palette.Sun);
        arrow.Transform.SetParent(digger, false);
        arrow.Transform.LocalPosition = new Vector3(0, 4.2f, 0);
        arrow.Transform.LocalScale = new Vector3(1.2f);

        var trail = new GameObject("Dotted Trail");
        // As a child of the arrow, the trail is hidden whenever the arrow object is deactivated.
        trail.Transform.SetParent(arrow.Transform, false);
        var line = trail.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.View;
        var dots = new Material(ShaderNames.Transparent) { Name = "Dotted line", Color = Color.White, MainTexture = ToyDiggerField.DotTexture() };
        var dotted = trail.AddComponent<DottedTrailRenderer>();
        dotted.vehicle = digger;
        dotted.target = dumpPoint;
        dotted.dottedMaterial = dots;

        // The dump point's position is read once, so the point must already be in place; the ring
        // does not follow it later.
        var ring = ToyParts.Part("Floor Marker", new GameObject("Dump Marker").Transform, ToyParts.Shared("dump ring", () => MeshKit.Torus(2.2f, 0.25f, 32, 8)), ToyPaint.Of(Art.Palette.Coral), dumpPoint.Position + new Vector3(0, 0.15f, 0));
        var controller = holder.AddComponent<ArrowIndicatorController>();
        controller.arrowObject = arrow;
        controller.target = dumpPoint;
        controller.floorMarker = ring.GameObject;
        controller.arrowRenderer = arrow.GetComponentInChildren<MeshRenderer>();
        controller.color = Art.Palette.Sun;
        return controller;
    }
}
