/*
 * Lays out a belt along the x axis and the parts that act on it: a spawner at the left end, a
 * hammer zone in the middle and an exit at the right end. Crate makes one switched-off crate per
 * colour, and the spawner gets these as its choices. The crates carry their own mover and their
 * own reaction to a hit, while the hammer's input component holds the pivot it turns and the
 * zone's trigger. Positions and sizes depend on each other, so moving the belt means moving the
 * spawner, zone, exit and hammer too.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using ConveyorGame;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Hammer belt: crates ride a conveyor under a big hammer. Tap to bang the hammer down, hold to keep banging; a
/// crate that is hit gets squashed flat. Free play.
/// </summary>
internal static class HammerBeltBuilder
{
    public static readonly Color[] Crates = { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Grass, Art.Palette.Grape };

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 3.2f, -9f), CameraEuler = new Vector3(10, 0, 0) });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        fit.keepInView = new Vector2(14f, 7f);
        fit.distance = 9f;

        ToyParts.Part("Belt", t, ToyParts.RoundedBox(new Vector3(24f, 0.5f, 1.6f), 0.2f), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 0.25f, 0));
        // Eleven rollers from x -11 to 11. Their radius of 0.26 is a hair more than half the
        // belt's thickness of 0.5, so they show 0.01 above and below it, and their length of 1.7
        // shows 0.05 on each side.
        for (int i = -5; i <= 5; i++)
            ToyParts.Part("Roller", t, MeshKit.Cylinder(0.26f, 1.7f), ToyParts.Paint(Color.FromHex("#8D99AE")), new Vector3(i * 2.2f, 0.25f, 0), new Vector3(90, 0, 0));

        var items = new GameObject("Belt Items");
        items.Transform.SetParent(t, false);
        // The belt's top is at 0.5 and a crate is 0.8 high, so a crate with its middle at 0.9
        // rests exactly on it. At speed 2.2 it takes 11 / 2.2 = 5 seconds to reach the hammer at x
        // 0.
        var spawner = GameArt.Node(t, "Spawner", new Vector3(-11f, 0.9f, 0)).AddComponent<CGT_Spawner>();
        spawner._spawnDistance = 3.2f;
        spawner._spawnParent = items.Transform;
        var bang = GameArt.Sound("pop");
        // Equal probabilities, so no colour is favoured over another.
        for (int i = 0; i < Crates.Length; i++)
            spawner._spawnableItems.Add(new CGT_Spawner.SpawnableItem { Item = Crate(t, Crates[i], game, bang), Probability = 1f, OnSelected = new EventSlot() });

        var zone = GameArt.Node(t, "Hammer Zone", new Vector3(0, 1f, 0));
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(1.2f, 1.4f, 1.6f);
        zoneBox.IsTrigger = true;
        var trigger = zone.AddComponent<CGT_InteractionTrigger>();
        trigger._allowInteraction = false;

        var exit = GameArt.Node(t, "Exit", new Vector3(11.5f, 1f, 0));
        var exitBox = exit.AddComponent<BoxCollider>();
        exitBox.Size = new Vector3(1f, 2f, 2f);
        exitBox.IsTrigger = true;
        exit.AddComponent<CGT_ExitTrigger>();

        // The pivot is the far end of the handle, and the head hangs 1.7 to its left, right over
        // the zone at x 0. Turning the pivot about z swings the head: at -35 degrees its middle is
        // near height 3.1, at 16 degrees near 1.6, which brings its underside down to about the
        // crate's top at 1.3.
        var pivot = ToyParts.Pivot("Hammer", t, new Vector3(1.7f, 2.1f, 0));
        var head = ToyParts.Pivot("Head", pivot, new Vector3(-1.7f, 0, 0));
        ToyParts.Part("Head Block", head, ToyParts.RoundedBox(new Vector3(0.9f, 0.7f, 0.9f), 0.15f), ToyParts.Paint(Art.Palette.Sun), Vector3.Zero);
        ToyParts.Part("Eyes", head, ToyFace.StickOnEyes(0.13f, 0.16f), ToyFace.EyePaints, new Vector3(0, 0.05f, -0.46f), new Vector3(0, -90, 0));
        ToyParts.Part("Handle", pivot, MeshKit.Cylinder(0.1f, 2f), ToyParts.Paint(Color.FromHex("#C68B59")), new Vector3(-0.8f, 0, 0), new Vector3(0, 0, 90));
        ToyParts.Part("Post", t, MeshKit.Cylinder(0.15f, 2.1f), ToyParts.Paint(Art.Palette.Ink), new Vector3(1.7f, 1.05f, 0.9f));
        var hammer = GameArt.Node(t, "Hammer Input").AddComponent<CGT_InputHandler>();
        hammer._hammer = pivot;
        hammer.InitRotationValue = new Vector3(0, 0, -35);
        hammer.FinalRotationValue = new Vector3(0, 0, 16);
        // Starts the hammer in its raised pose; otherwise it would lie level until something
        // turned it.
        pivot.LocalEulerAngles = hammer.InitRotationValue;
        hammer._interactionTrigger = trigger;
        hammer.OnInputStart.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
    }

    private static GameObject Crate(Transform t, Color colour, MiniGame game, AudioClip? bang)
    {
        var crate = GameArt.Node(t, "Crate");
        ToyParts.Part("Box", crate.Transform, ToyParts.RoundedBox(new Vector3(0.9f, 0.8f, 0.9f), 0.12f), ToyParts.Paint(colour), Vector3.Zero);
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.8f, 0.9f);
        var body = crate.AddComponent<Rigidbody>();
        // The mover carries the crate and nothing here gives the belt a collider, so gravity has
        // to stay off or the crate would fall through.
        body.IsKinematic = true;
        body.UseGravity = false;
        var mover = crate.AddComponent<CGT_Mover>();
        mover._direction = new Vector3(1, 0, 0);
        mover._speed = 2.2f;
        var item = crate.AddComponent<CGT_Interactable>();
        // Squashes the crate through the setter method of LocalScale: 0.8 high becomes 0.36, and
        // 0.9 wide becomes 1.125. The setter is named in a plain string, so renaming the property
        // would not show up as a build error here.
        item.OnFirstInteract.Bind(crate.Transform, "set_LocalScale", new Vector3(1.25f, 0.45f, 1.25f));
        item.OnFirstInteract.Bind(game, nameof(MiniGame.PlaySound), bang);
        crate.SetActive(false);
        return crate;
    }
}
