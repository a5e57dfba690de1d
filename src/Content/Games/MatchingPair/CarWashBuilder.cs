/*
 * Builds the car wash scene in code: a stage, a turntable carrying the car, mud patches with
 * trigger colliders, a hose and a sponge. Build makes the mud first, because Hose hands those
 * colliders to the Pipe component, whose OnGameComplete event ends the game. Car, mud and wash
 * surface are all children of the turntable, so one rotation moves them together. Layers keep the
 * two tools apart: the hose is dragged over its own upright plane, the sponge over the box around
 * the car.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using WashingGame;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace Content.Games.MatchingPair;

/// <summary>
/// Car wash: a muddy car on a turntable. Hold the hose (right) and point its water at the mud until every patch
/// is gone; swipe the background to turn the car and reach the far side. The sponge (left) scrubs along the paint.
/// Put the hose down once the car is clean and the wash is done.
/// </summary>
internal static class CarWashBuilder
{
    /// <summary>
    /// Names the layer of the hose's drag plane and so of its handler's TouchInputLayer; the water
    /// itself isn't put on it.
    /// </summary>
    public const string HoseLayer = "Water";
    public const float HoseZ = -2.2f;
    public static readonly Vector3 HoseHome = new(3.7f, 1.6f, HoseZ);
    public static readonly Vector3 SpongeHome = new(-3.7f, 1.2f, -1.8f);

    /// <summary>Mud on the car, in the car's own units (its nose points along +x, its near side is -z).</summary>
    public static readonly Vector3[] Mud =
    {
        new(0.7f, 0.6f, -0.64f), new(-0.6f, 0.5f, -0.64f), new(0.1f, 1.4f, -0.3f), new(1.1f, 0.8f, 0.2f),
        new(-0.5f, 0.6f, 0.64f), new(-1.15f, 0.7f, 0f),
    };

    public static void Build(GameObject root)
    {
        var sky = Color.FromHex("#CDEFFD");
        var build = GameBuilder.Start(root, sky);
        var (t, game) = (build.T, build.Game);
        // PointerIgnores covers the layers given below to the hose plane, the wash surface, and
        // the mud and water triggers.
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = new Vector3(0, 4.2f, -9f), CameraEuler = new Vector3(18, 0, 0), Sky = sky, Ground = Color.FromHex("#B8C4CE"),
            PointerIgnores = LayerMask.GetMask(Piece3D.INTERACTION_LAYER, HoseLayer, Stage3D.TouchLayer, "Ignore Raycast"),
        });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(13f, 7f);
        fit.distance = 9.5f;
        stage.Celebrate(game);

        var turntable = ToyParts.Part("Turntable", t, MeshKit.Cylinder(2.6f, 0.2f), ToyParts.Paint(Art.Palette.Grape), new Vector3(0, 0.1f, 0)).Transform;
        turntable.LocalEulerAngles = new Vector3(0, -25, 0);
        var car = ToyCars.Car(ToyCars.CarRed, "Muddy Car");
        car.Transform.SetParent(turntable, false);
        // The turntable is 0.2 thick, so 0.1 above its centre puts the car on its top face.
        car.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        car.Transform.LocalScale = new Vector3(1.6f);
        var surface = GameArt.Node(car.Transform, "Wash Surface", new Vector3(0, 0.75f, 0));
        surface.Layer = LayerMask.NameToLayer(Stage3D.TouchLayer);
        // Measured in the car's units: at scale 1.6 the box is 3.84 long and 2.08 high and deep.
        // It lies on the layer the sponge's handler reads.
        surface.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.3f, 1.3f);
        var turn = turntable.GameObject.AddComponent<InputHandler>();
        turn._rotator = turntable;
        turn._rotationSpeed = 0.3f;

        var mud = new List<Collider?>();
        var brown = ToyParts.Paint(Color.FromHex("#8B5A2B"));
        for (int i = 0; i < Mud.Length; i++)
        {
            // Parented to the car, so the positions in Mud and the 0.28 radius are scaled with it;
            // a patch is about 0.45 in radius in the scene. The mesh is shared under the key
            // "mud", and the brown paint is made once for all patches.
            var patch = ToyParts.Part("Mud " + i, car.Transform, ToyParts.Shared("mud", () => MeshKit.Sphere(0.28f, 12, 8)), brown, Mud[i], default, new Vector3(1f, 0.7f, 1f));
            patch.GameObject.Layer = LayerMask.NameToLayer("Ignore Raycast");
            var ball = patch.GameObject.AddComponent<SphereCollider>();
            ball.Radius = 0.28f;
            // A trigger, so the water's box can overlap the patch without pushing against it.
            ball.IsTrigger = true;
            mud.Add(ball);
        }

        // ToArray takes a snapshot, so a patch added to the list after this call would be unknown
        // to the hose.
        var hose = Hose(t, game, mud.ToArray());
        hose.OnGameComplete.Bind(game, nameof(MiniGame.EndGame), 0.5f);
        Sponge(t, game);
    }

    private static Pipe Hose(Transform t, MiniGame game, Collider?[] mud)
    {
        // The plane stands 0.3 nearer the camera than HoseZ, and the handler's TouchOffset adds
        // 0.3 back, so a dragged hose stays near its resting depth of -2.2. Change both together.
        var plane = GameArt.Node(t, "Hose Plane", new Vector3(0, 5, HoseZ - 0.3f));
        plane.Layer = LayerMask.NameToLayer(HoseLayer);
        plane.AddComponent<BoxCollider>().Size = new Vector3(60, 30, 0.1f);

        var hose = GameArt.Node(t, "Hose", HoseHome);
        ToyParts.Part("Grip", hose.Transform, MeshKit.Capsule(0.22f, 0.9f), ToyParts.Paint(Art.Palette.Grass), new Vector3(0, -0.35f, -0.1f), new Vector3(-20, 0, 0));
        ToyParts.Part("Nozzle", hose.Transform, MeshKit.Cylinder(0.16f, 0.8f), ToyParts.Paint(Art.Palette.Sun), new Vector3(0, 0, 0.2f), new Vector3(90, 0, 0));
        hose.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1.6f, 1.2f);
        var handler = hose.AddComponent<Piece3D>();
        handler.IsDraggable = true;
        handler.TouchInputLayer = LayerMask.GetMask(HoseLayer);
        handler.TouchOffset = new Vector3(0, 0, 0.3f);
        handler.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));

        var reach = GameArt.Node(hose.Transform, "Water Reach", new Vector3(0, 0, 1.7f));
        reach.Layer = LayerMask.NameToLayer("Ignore Raycast");
        var box = reach.AddComponent<BoxCollider>();
        // Centred 1.7 ahead and 2.6 long, the box covers 0.4 to 3 units in front of the hose. This
        // box, not the particles, is what Pipe gets as its hit box.
        box.Size = new Vector3(0.9f, 0.9f, 2.6f);
        box.IsTrigger = true;

        var jet = GameArt.Node(hose.Transform, "Water", new Vector3(0, 0, 0.6f)).AddComponent<ParticleSystem>();
        // No water flows on load; the particle system is handed to Pipe below.
        jet.PlayOnAwake = false;
        jet.RateOverTime = 90;
        jet.MaxParticles = 300;
        // With speeds of 6 to 7, a drop travels between 2.1 and 3.5 units before it fades, close
        // to the hit box's far end 2.4 beyond the jet. Changing lifetime or speed alone would make
        // the visible water disagree with what it washes.
        jet.StartLifetime = new ParticleRange(0.35f, 0.5f);
        jet.StartSpeed = new ParticleRange(6f, 7f);
        jet.StartSize = new ParticleRange(0.12f, 0.25f);
        jet.StartColor = new ParticleColorRange(Color.FromHex("#8ECAE6"), Color.FromHex("#FFFFFF"));
        // In world space, drops already in the air keep their course when the hose moves.
        jet.SimulationSpace = ParticleSystemSimulationSpace.World;
        jet.Shape.Radius = 0.08f;
        jet.Shape.Angle = 8f;

        var pipe = hose.AddComponent<Pipe>();
        pipe._pipeTouchLayer = plane;
        pipe._waterParticleSystem = jet;
        pipe._mudColliders = mud;
        pipe._pipeHitBox = box;
        // Far to the right of the resting place at x 3.7, at the same depth.
        pipe._pipeOutPosition = new Vector3(13f, 2f, HoseZ);
        return pipe;
    }

    private static void Sponge(Transform t, MiniGame game)
    {
        var sponge = GameArt.Node(t, "Sponge", SpongeHome);
        // Collider and drag handler sit on the parent; only this pivot goes to Scrubber, so the
        // visible brush can be turned apart from the collider.
        var model = ToyParts.Pivot("Brush", sponge.Transform, Vector3.Zero, new Vector3(-180, 0, 0));
        ToyParts.Part("Foam", model, ToyParts.RoundedBox(new Vector3(0.9f, 0.6f, 0.4f), 0.15f), ToyParts.Paint(Art.Palette.Sun), Vector3.Zero);
        ToyParts.Part("Scrub Side", model, ToyParts.RoundedBox(new Vector3(0.9f, 0.6f, 0.12f), 0.05f), ToyParts.Paint(Art.Palette.Grass), new Vector3(0, 0, 0.24f));
        sponge.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1f, 0.8f);
        var handler = sponge.AddComponent<Piece3D>();
        handler.IsDraggable = true;
        handler.TouchInputLayer = LayerMask.GetMask(Stage3D.TouchLayer);
        // Holds the sponge 0.35 towards the camera from the touched point, so it rests against the
        // paint and not inside it.
        handler.TouchOffset = new Vector3(0, 0.15f, -0.35f);
        handler.PointerDownEvent.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("item_pick"));
        var scrubber = sponge.AddComponent<Scrubber>();
        scrubber._scrubberModel = model;
    }
}
