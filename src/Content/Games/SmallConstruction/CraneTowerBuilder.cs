/*
 * Builds the crane game's scene in code and wires its components together. Build sets up the stage
 * and camera, makes the manager, then calls Building, because the tower component needs a
 * reference to the manager and the manager's list needs the finished tower. The time bar comes
 * last: its object goes to the tower component, while the timing component gets the manager and
 * the marker. One index stands for the same block in all the arrays that Building fills.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Crane tower: the crane lowers a block and swings it. Tap when the marker on the bar is in the green: the block
/// goes over the tower and drops onto it. Four blocks make the tower and end the game.
/// </summary>
internal static class CraneTowerBuilder
{
    /// <summary>
    /// The length of this array is also the number of holders, slots and dust bursts, so a fifth
    /// colour would add a fifth storey with its middle at 1 + 1.4 * 4 = 6.6.
    /// </summary>
    public static readonly Color[] Blocks = { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Sun, Art.Palette.Grass };
    public const float SlotX = -2.2f;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions { CameraAt = new Vector3(0, 6.8f, -18f), CameraEuler = new Vector3(4, 0, 0) });
        var fit = stage.Camera.GameObject.AddComponent<FieldOfViewFitter>();
        // Taken as a width, 14 reaches 7 to either side of the camera at x 0, just past the jib's
        // end at 2.2 + 9.5 / 2 = 6.95.
        fit.keepInView = new Vector2(14f, 13.5f);
        fit.distance = 17f;

        var manager = GameArt.Node(t, "Crane").AddComponent<BuildingBlocksGameManager>();
        var building = Building(t, manager);
        manager._Buildings = new[] { building };
        manager.OnGameEnd.Bind(game, nameof(MiniGame.EndGame), 1.5f);
        stage.Celebrate(game);

        var canvas = UiKit.Canvas("Crane Canvas", 4, t).Transform;
        var bar = UiKit.Image(canvas, "Time Bar", UiKit.PanelSprite, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(460, 70), Art.Palette.Cream);
        UiKit.Image(bar.Transform, "Zone", UiKit.PanelSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 60), Art.Palette.Grass);
        var marker = UiKit.Image(bar.Transform, "Marker", GameArt.Sprite("common/circle"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64), Art.Palette.Coral);
        // Zone and marker are children of the bar, so this one switch hides all three until the
        // bar is turned on.
        bar.GameObject.SetActive(false);
        building.TimeBar = bar.GameObject;
        var timing = manager.GameObject.AddComponent<BuildingBlocksTimingBar>();
        timing._manager = manager;
        timing._marker = marker.RectTransform;
        // Half of the bar is 460 / 2 = 230, so 200 leaves 30 at each end for a marker that is 64
        // wide.
        timing._halfWidth = 200f;
    }

    private static BuildingBlocksObject Building(Transform t, BuildingBlocksGameManager manager)
    {
        var go = GameArt.Node(t, "Tower");
        var yellow = ToyParts.Paint(Art.Palette.Sun);
        var ink = ToyParts.Paint(Art.Palette.Ink);
        ToyParts.Part("Mast", t, MeshKit.Box(new Vector3(0.6f, 11f, 0.6f)), yellow, new Vector3(5.5f, 5.5f, 1f));
        ToyParts.Part("Jib", t, MeshKit.Box(new Vector3(9.5f, 0.45f, 0.45f)), yellow, new Vector3(2.2f, 11f, 1f));
        ToyParts.Part("Cab", t, ToyParts.RoundedBox(new Vector3(1.2f, 1f, 1f), 0.2f), ToyParts.Paint(Art.Palette.Coral), new Vector3(5.5f, 10.2f, 0.4f));
        ToyParts.Part("Cab Eyes", t, ToyFace.StickOnEyes(0.16f, 0.2f), ToyFace.EyePaints, new Vector3(5.5f, 10.3f, -0.12f), new Vector3(0, -90, 0));
        ToyParts.Part("Base Slab", t, ToyParts.RoundedBox(new Vector3(3f, 0.3f, 3f), 0.1f), ToyParts.Paint(Color.FromHex("#B0B7C3")), new Vector3(SlotX, 0.15f, 0));

        var picker = ToyParts.Pivot("Picker", go.Transform, BuildingBlocksObject.PickerTop);
        ToyParts.Part("Cable", picker, MeshKit.Cylinder(0.05f, 4.6f), ink, new Vector3(0, 1.1f, 0));
        ToyParts.Part("Hook", picker, MeshKit.Torus(0.25f, 0.07f), ink, new Vector3(0, -1.3f, 0), new Vector3(90, 0, 0));
        var parts = new Transform?[Blocks.Length];
        var holders = new Transform?[Blocks.Length];
        var slots = new Transform?[Blocks.Length];
        var puffs = new ParticleSystem?[Blocks.Length];
        for (int i = 0; i < Blocks.Length; i++)
        {
            // The holders all hang at one point: a block's top comes to -2.1 + 0.7 = -1.4, just
            // under the hook at -1.3.
            var holder = ToyParts.Pivot("Holder " + i, picker, new Vector3(0, -2.1f, 0));
            var block = ToyParts.Part("Block " + i, holder, ToyParts.RoundedBox(new Vector3(2.4f, 1.4f, 2.4f), 0.2f), ToyParts.Paint(Blocks[i]), Vector3.Zero).Transform;
            ToyParts.Part("Window", block, MeshKit.Box(new Vector3(0.7f, 0.6f, 0.05f)), ToyParts.Paint(Color.FromHex("#CDEFFD")), new Vector3(0, 0, -1.22f));
            // The blocks would overlap at that shared point, so each starts switched off; its
            // holder stays on.
            block.GameObject.SetActive(false);
            parts[i] = block;
            holders[i] = holder;
            // Slots hang on the tower node and not on the picker, so they stay put when the picker
            // moves. Slot 0 has its middle at 1, which puts the underside of a 1.4 high block at
            // 0.3, the top of the base slab; the next ones follow one block height apart at 2.4,
            // 3.8 and 5.2.
            slots[i] = ToyParts.Pivot("Slot " + i, go.Transform, new Vector3(SlotX, 1f + 1.4f * i, 0));
            puffs[i] = Celebration.Burst(slots[i]!, "Dust", new Vector3(0, -0.6f, 0), 20, 0.3f, 2.5f, Color.FromHex("#E9E2D0"), Color.White);
        }
        var building = go.AddComponent<BuildingBlocksObject>();
        building._buildingBlocksGameManager = manager;
        building.Picker = picker;
        building._housePartBlocks = parts;
        building._parentsInsidePicker = holders;
        building._parentsForFinalPosition = slots;
        building._pathParticlesForHousePartBlocks = puffs;
        return building;
    }
}
