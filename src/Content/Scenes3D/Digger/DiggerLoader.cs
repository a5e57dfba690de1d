/*
 * Assembles the player's digger from the kit's front loader and wires the components that live on
 * it. The root carries the trigger box, kinematic body, drive, animator, season look and Harvest,
 * while the scaled model hangs below it as a child. Build fills in only the references that belong
 * to the digger itself; DiggerSounds and DiggerScene add the sound, joystick, bounds and scene
 * objects through the returned record.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using GrassMowing;

namespace Content.Scenes3D.Digger;

/// <summary>
/// The digger: the kit's front loader at <see cref="Scale"/> times toy size, nose toward +Z, on a kinematic body
/// whose trigger box takes in the tiles under its bucket and body; the bucket heap, the dust, and its summer cutter
/// and winter scoop with a hat on the cab.
/// </summary>
internal static class DiggerLoader
{
    public const float Scale = 1.6f;

    public sealed record Parts(GameObject Root, Harvest Harvest, TractorController Drive, tractorConvert Look, ParticleSystem Dust, BlendShapeController BucketHeap);

    public static Parts Build(Vector3 at)
    {
        var root = new GameObject("Digger");
        root.Transform.Position = at;
        root.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var loader = ToyMachines.FrontLoader();
        loader.Transform.SetParent(root.Transform, false);
        loader.Transform.LocalScale = new Vector3(Scale);
        // The kit's model faces +X, so this quarter turn back brings its nose to the root's +Z.
        // The root's own 90 degree yaw then points the digger along world +X, toward the field.
        loader.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        // The kit's colliders, inactive ones included, would otherwise join the root's body and
        // add contacts beyond the single trigger box set up below.
        foreach (var c in loader.GetComponentsInChildren<Collider>(true)) EngineObject.Destroy(c);

        // The body gets a paint of its own, which the season switch recolours.
        var bodyPaint = new Material(ShaderNames.Lit) { Name = "Digger body", Color = new Color(90 / 255f, 214 / 255f, 1f, 1f) };
        // Both parts share one material instance, so a single colour change reaches them together.
        // A part that isn't found is skipped.
        foreach (var name in new[] { "Body", "Engine" })
            if (loader.Transform.Find(name)?.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = bodyPaint;

        var bucket = loader.Transform.Find("Arm/Bucket")!;
        var heap = ToyDiggerField.HeapOn(bucket, new Vector3(0.2f, -0.4f, 0), new Vector3(0.55f, 0.7f, 1.25f), Color.FromHex("#7CC46A"));
        var bucketHeap = root.AddComponent<BlendShapeController>();
        bucketHeap.skinnedMeshRenderer = heap;

        // Positions under the loader are in model space and grow with Scale: 1.45 along the
        // model's X ends up 1.45 × 1.6 = 2.32 units ahead of the root.
        var cutter = ToyParts.Pivot("Cutter", loader.Transform, new Vector3(1.45f, 0.15f, 0));
        ToyParts.Part("Roller", cutter, ToyParts.Shared("digger roller", () => MeshKit.Cylinder(0.16f, 1.3f, 12)), ToyPaint.Of(Art.Palette.Coral), Vector3.Zero, new Vector3(90, 0, 0));
        var scoop = ToyParts.Pivot("Snow Scoop", loader.Transform, new Vector3(1.5f, 0.3f, 0));
        ToyParts.Part("Blade", scoop, ToyParts.Shared("digger snow blade", () => MeshKit.RoundedBox(new Vector3(0.12f, 0.5f, 1.6f), 0.05f, 2)), ToyPaint.Of(Art.Palette.Sun), Vector3.Zero, new Vector3(0, 0, 15));
        scoop.GameObject.SetActive(false);
        var hat = ToyDiggerField.SantaHat(loader.Transform);
        hat.Transform.LocalPosition = new Vector3(-0.35f, 1.95f, 0);

        var dustGo = GameArt.Node(root.Transform, "Dust", new Vector3(0, 0.4f, 2.2f));
        var dust = dustGo.AddComponent<ParticleSystem>();
        dust.PlayOnAwake = false;
        dust.RateOverTime = 40f;
        dust.StartLifetime = new ParticleRange(0.5f, 1f);
        dust.StartSpeed = new ParticleRange(1.5f, 3f);
        dust.StartSize = new ParticleRange(0.3f, 0.7f);
        dust.StartColor = new ParticleColorRange(Color.FromHex("#B08968"), Color.FromHex("#E6CCB2"));
        // World space leaves puffs where they were thrown up instead of dragging them along with
        // the moving digger.
        dust.SimulationSpace = ParticleSystemSimulationSpace.World;
        dust.Shape.Angle = 50f;
        dust.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
        dust.Stop();
        dustGo.AddComponent<ParticleSystemRenderer>();

        // The root is unscaled, so these are world units: the box reaches from 1.7 behind the root
        // to 2.7 ahead (0.5 ± 2.2), past the cutter at 2.32, and from the ground up to 1.2.
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 1.2f, 4.4f);
        box.Center = new Vector3(0, 0.6f, 0.5f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        var drive = root.AddComponent<TractorController>();
        // Wheels that aren't found are dropped, so the array may hold fewer than four, still in
        // this order.
        drive.wheels = new[] { "Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR" }
            .Select(n => loader.Transform.Find(n)?.GameObject).OfType<GameObject>().ToArray();
        drive.maxSpeed = 6f;
        drive.rotationSpeed = 6f;
        // Must be added before Harvest is wired, which fetches the animator from the root below.
        root.AddComponent<Animator>().RuntimeAnimatorController = DiggerClips.Loader();

        var look = root.AddComponent<tractorConvert>();
        look.cutter = cutter.GameObject;
        look.scoop = scoop.GameObject;
        look.xmasItems = hat;
        look.tractorBodyMat = bodyPaint;
        var harvest = root.AddComponent<Harvest>();
        harvest.jcbController = drive;
        harvest.jcbAnimator = root.GetComponent<Animator>();
        harvest.mudShapeController = bucketHeap;
        harvest.tractorConverter = look;
        harvest.dustParticle = dust;
        harvest.autoMoveHeight = at.Y;
        return new Parts(root, harvest, drive, look, dust, bucketHeap);
    }
}
