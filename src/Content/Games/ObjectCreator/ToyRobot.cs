/*
 * Shapes the robot and describes what it can wear as data. Body makes the fixed figure, and Groups
 * lists the wearables with their position and tilt relative to the robot's root. Wear builds a
 * wearable in its own colour, while Placeholder builds the same shape in pale glass at the same
 * pose. RobotBuilder walks Groups in order, calling Placeholder for the first entry of a set and
 * Wear for all of them.
 */
using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Games.ObjectCreator;

/// <summary>A round-edged robot with big eyes, and the three sets of things it can wear: a hat, a chest badge and feet.</summary>
internal static class ToyRobot
{
    public static readonly Color Metal = Color.FromHex("#A8DADC");

    public static GameObject Body(Transform parent, Vector3 at)
    {
        var robot = new GameObject("Robot");
        robot.Transform.SetParent(parent, false);
        robot.Transform.LocalPosition = at;
        var metal = ToyParts.Paint(Metal);
        ToyParts.Part("Chest", robot.Transform, ToyParts.RoundedBox(new Vector3(1.8f, 1.8f, 1.2f), 0.3f), metal, new Vector3(0, 1.9f, 0));
        ToyParts.Part("Head", robot.Transform, ToyParts.RoundedBox(new Vector3(1.5f, 1.1f, 1.1f), 0.35f), metal, new Vector3(0, 3.45f, 0));
        // The head is 1.1 deep, so its front is at z = -0.55; -0.56 puts the eyes just before it,
        // on the side facing the camera.
        ToyParts.Part("Eyes", robot.Transform, ToyFace.StickOnEyes(0.22f, 0.3f), ToyFace.EyePaints, new Vector3(0, 3.5f, -0.56f), new Vector3(0, -90, 0));
        ToyParts.Part("Neck", robot.Transform, MeshKit.Cylinder(0.25f, 0.4f), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 2.85f, 0));
        // Using x for the tilt as well mirrors the arms: -1.15 gives -13.8 degrees and 1.15 gives
        // 13.8.
        foreach (float x in new[] { -1.15f, 1.15f })
            ToyParts.Part("Arm", robot.Transform, MeshKit.Capsule(0.18f, 1.3f), metal, new Vector3(x, 1.9f, 0), new Vector3(0, 0, x * 12));
        foreach (float x in new[] { -0.45f, 0.45f })
            ToyParts.Part("Leg", robot.Transform, MeshKit.Cylinder(0.2f, 0.7f), ToyParts.Paint(Art.Palette.Ink), new Vector3(x, 0.7f, 0));
        return robot;
    }

    /// <summary>
    /// Y and Z place the part relative to the robot's root, and Tilt is a turn in degrees about the
    /// X axis. Name is also part of the shared mesh key, so two wearables with different shapes
    /// must not have the same name. Shape is a function, so listing a wearable builds no mesh.
    /// </summary>
    public sealed record Wearable(string Group, string Name, Func<Mesh> Shape, Color Colour, float Y, float Z = 0f, float Tilt = 0f);

    /// <summary>
    /// The first entry of a set also gives its placeholder shape. RobotBuilder places options by
    /// RobotBuilder.OptionY, which has three heights, so a fourth entry in a set would run past
    /// that array. Hats sit at y = 4, the top of the head (3.45 + 0.55); badges at z = -0.62 lie
    /// against the chest front at -0.6.
    /// </summary>
    public static readonly Wearable[][] Groups =
    {
        new Wearable[]
        {
            new("Hat", "Party Hat", () => MeshKit.Cone(0.45f, 0.9f), Art.Palette.Grape, 4f),
            new("Hat", "Antenna", () => MeshKit.Merge(new[] { new MeshKit.Part(MeshKit.Cylinder(0.06f, 0.6f), Matrix4x4.Identity), new MeshKit.Part(MeshKit.Sphere(0.2f), Matrix4x4.CreateTranslation(0, 0.65f, 0)) }), Art.Palette.Coral, 4f),
            new("Hat", "Top Hat", () => MeshKit.Merge(new[] { new MeshKit.Part(MeshKit.Cylinder(0.55f, 0.08f), Matrix4x4.Identity), new MeshKit.Part(MeshKit.Cylinder(0.38f, 0.6f), Matrix4x4.CreateTranslation(0, 0.3f, 0)) }), Art.Palette.Ink, 4f),
        },
        new Wearable[]
        {
            new("Badge", "Star Badge", () => MeshKit.Cylinder(0.35f, 0.12f, 5), Art.Palette.Sun, 2f, -0.62f, 90f),
            new("Badge", "Heart Badge", () => MeshKit.Sphere(0.32f), Art.Palette.Coral, 2f, -0.62f),
            new("Badge", "Button Badge", () => MeshKit.Cylinder(0.35f, 0.12f), Art.Palette.Grass, 2f, -0.62f, 90f),
        },
        new Wearable[]
        {
            new("Feet", "Boots", () => FeetPair(MeshKit.RoundedBox(new Vector3(0.55f, 0.4f, 0.8f), 0.15f)), Art.Palette.Orange, 0.2f),
            new("Feet", "Wheels", () => FeetPair(ToyParts.Wheel(0.3f, 0.35f)), Art.Palette.Ink, 0.3f),
            new("Feet", "Springs", () => FeetPair(MeshKit.Torus(0.22f, 0.08f)), Art.Palette.Sky, 0.2f),
        },
    };

    /// <summary>
    /// Merges two copies into one mesh so that a pair is worn and tapped as a single part. The
    /// offsets of 0.45 match the x positions of the legs in Body.
    /// </summary>
    private static Mesh FeetPair(Mesh one) => MeshKit.Merge(new[]
    {
        new MeshKit.Part(one, Matrix4x4.CreateTranslation(-0.45f, 0, 0)),
        new MeshKit.Part(one, Matrix4x4.CreateTranslation(0.45f, 0, 0)),
    });

    public static GameObject Wear(Transform robot, Wearable w)
    {
        var mesh = ToyParts.Shared("robot " + w.Name, w.Shape);
        var part = ToyParts.Part(w.Name, robot, mesh, ToyParts.Paint(w.Colour), new Vector3(0, w.Y, w.Z), new Vector3(w.Tilt, 0, 0));
        return part.GameObject;
    }

    /// <summary>The pale stand-in of a group until the child chooses.</summary>
    public static GameObject Placeholder(Transform robot, Wearable w)
    {
        // Same key and pose as in Wear, so the pale shape and the real part coincide.
        var mesh = ToyParts.Shared("robot " + w.Name, w.Shape);
        return ToyParts.Part(w.Group + " Placeholder", robot, mesh, ToyParts.Glass(new Color(1, 1, 1, 0.4f)), new Vector3(0, w.Y, w.Z), new Vector3(w.Tilt, 0, 0)).GameObject;
    }
}
