/*
 * Builds a fenced yard, puts the samples' truck in it and connects an on-screen stick to the
 * truck's controller. The stick is made of three nested objects: a clear touch area, the ring
 * inside it and the knob inside the ring. The Joystick and the driver component are both given the
 * ring and the knob, so replacing either object means changing both assignments.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using Engine.UI;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Drive around: push the stick (bottom left) the way the truck should go; it steers towards it, and each push
/// gives a short burst of speed. A fenced yard with cones to weave through. Free play.
/// </summary>
internal static class RoamCarBuilder
{
    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var t = build.T;
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 22f, -12f), CameraEuler = new Vector3(60, 0, 0), GroundSize = new Vector2(40, 30) });
        _ = stage;
        // Each fence is a size and a middle. The long ones run the ground's full 40 at z 12 and
        // -12, and the short ones are 24 long, so they meet them and leave no gap. The collider
        // takes the same size as the mesh.
        foreach (var (size, at) in new[] { (new Vector3(40, 1.2f, 0.5f), new Vector3(0, 0.6f, 12)), (new Vector3(40, 1.2f, 0.5f), new Vector3(0, 0.6f, -12)),
                     (new Vector3(0.5f, 1.2f, 24), new Vector3(-17, 0.6f, 0)), (new Vector3(0.5f, 1.2f, 24), new Vector3(17, 0.6f, 0)) })
        {
            var fence = ToyParts.Part("Fence", t, MeshKit.Box(size), ToyParts.Paint(Color.FromHex("#C68B59")), at);
            fence.GameObject.AddComponent<BoxCollider>().Size = size;
        }
        // Cones stand 3 apart from x -10 to 11 and switch sides: the first is at z 3, the second
        // at z -3. They get no collider here, unlike the fences.
        for (int i = 0; i < 8; i++)
            ToyParts.Part("Cone", t, ToyParts.Shared("site cone", () => MeshKit.Cone(0.3f, 0.8f, 16)), ToyParts.Paint(Art.Palette.Orange),
                new Vector3(-10 + i * 3f, 0.4f, (i % 2 == 0 ? 3 : -3)));

        // The samples' toy truck on ray-cast wheels.
        var truck = Samples.CamerasTestScene.PhysicsTruck();
        truck.Transform.SetParent(t, false);
        truck.Transform.LocalPosition = new Vector3(0, 0.05f, -6);
        var car = truck.GetComponent<CarController>()!;

        var canvas = UiKit.Canvas("Drive Canvas", 4, t).Transform;
        var round = Art.Sprite("ui/button_round");
        var area = UiKit.Rect(canvas, "Stick Area", new Vector2(0, 0), new Vector2(190, 170), new Vector2(340, 300));
        // Fully clear, but it takes touches, so a thumb may land anywhere in the 340 by 300 area
        // and not just on the 200 wide ring.
        UiKit.Image(area, null, new Color(1, 1, 1, 0f), raycast: true);
        var bg = UiKit.Image(area, "Stick", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200), new Color(1, 1, 1, 0.6f));
        var knob = UiKit.Image(bg.Transform, "Knob", round, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90), Art.Palette.Ink);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.background = (RectTransform)bg.Transform;
        stick.handle = (RectTransform)knob.Transform;
        var driver = truck.AddComponent<RoamAroundGame.InputHandler>();
        driver._joystick = stick;
        driver._joystickCenter = bg.Transform;
        driver._joystickHandle = knob.Transform;
        driver._carController = car;
        driver._boostCoolOff = 2f;
    }
}
