/*
 * Assembles the car designer from a model, a sliding options panel and an ObjectCreatorTypeC that
 * ties them together. Bodies, Roofs and FlagParts build every choice in advance as inactive
 * children of the model, so designing only means switching parts on and off. A tab button passes
 * its page number to the creator, and an option button passes its place within the page. The page
 * number is therefore an index shared by the categories, the pages, the tabs and PageIcons, and
 * their orders must agree: 0 is paint, 1 roof, 2 flag.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using ObjectCreator;
using QuarnBase.Core.Scripts;

namespace Content.Games.ObjectCreator;

/// <summary>
/// Design a car: the buttons on the left pick a page (paint, roof, flag); the page slides in on the right and a tap
/// on one of its choices puts it on the car. Once each page has a choice the big tick shows; it ends the game.
/// </summary>
internal static class CarDesignBuilder
{
    public const float PanelWidth = 200f;
    public static readonly Color[] Paints = { Art.Palette.Coral, Art.Palette.Sky, Art.Palette.Sun };
    public static readonly Color[] Flags = { Art.Palette.Grape, Art.Palette.Grass, Art.Palette.Orange };
    /// <summary>
    /// Used twice: as the tab icon of each page, and as the icon on the options of pages 0 and 2.
    /// Roof options take theirs from RoofIcons.
    /// </summary>
    public static readonly string[] PageIcons = { "driving/car", "memory/star", "driving/flag" };

    public static void Build(GameObject root)
    {
        var build = CreatorStage.Start(root, Color.FromHex("#E0F4FF"), new Vector2(13f, 6.4f));
        var (t, game) = (build.T, build.Game);

        var model = GameArt.Node(t, "Car Model", new Vector3(0, 0, 0));
        // Every part is parented below this node, so the 1.7 scale applies to the car, roof pieces
        // and flags alike, and their positions are written in unscaled model units.
        model.Transform.LocalScale = new Vector3(1.7f);
        // The order fixes the category numbers used by the loop below; moving an entry means
        // changing PageIcons and the tests on c as well.
        var categories = new[] { Bodies(model.Transform), Roofs(model.Transform), FlagParts(model.Transform) };

        var canvas = UiKit.Canvas("Design Canvas", 4, t).Transform;
        var creator = GameArt.Node(t, "Creator").AddComponent<ObjectCreatorTypeC>();
        var panel = UiKit.Rect(canvas, "Options Panel", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 540));
        // With the anchor on the canvas's right edge and the pivot on the panel's left edge, the x
        // position is where the panel's left side lies relative to the screen's right side.
        panel.Pivot = new Vector2(0, 0.5f);
        UiKit.Image(panel, UiKit.PanelSprite, new Color(1, 1, 1, 0.85f), sliced: true);
        creator._subPanelRectTransform = panel;
        // At -200 - 20 = -220 the panel spans -220 to -20 and is fully visible with a margin of
        // 20. At +20 it starts beyond the edge and is out of sight.
        creator._subPanelInPos = new Vector3(-PanelWidth - 20, 0, 0);
        creator._subPanelOutPos = new Vector3(20, 0, 0);
        // The panel starts in its visible position, matching page 0, which the loop leaves active.
        panel.AnchoredPosition = new Vector2(creator._subPanelInPos.X, 0);
        creator._partInfos = categories;

        var click = GameArt.Sound("button_click");
        var pages = new GameObject?[categories.Length];
        for (int c = 0; c < categories.Length; c++)
        {
            var page = UiKit.Stretch(panel, "Page " + c).GameObject;
            // Three options per page is a fixed count: a Paints, Flags or RoofIcons array with
            // fewer entries would fail on the index, and a fourth entry would get no button.
            for (int i = 0; i < 3; i++)
            {
                // Paint and flag options share one icon within their page, so colour tells them
                // apart; roof options have different icons and stay white.
                var colour = c == 2 ? Flags[i] : c == 0 ? Paints[i] : Color.White;
                // The y positions are 170, 0 and -170. Buttons 150 high leave gaps of 20 and reach
                // 245 from the centre, inside the panel's half height of 270.
                var option = UiKit.Button(page.Transform, $"Option {c}-{i}", new Vector2(0.5f, 0.5f), new Vector2(0, 170 - i * 170), new Vector2(150, 150),
                    UiKit.PanelSprite, GameArt.Sprite(c == 1 ? RoofIcons[i] : PageIcons[c]), null, colour);
                // Only the option's index is sent, not its page, so the creator has to know from
                // the last tab press which category is meant.
                option.onClick.Bind(creator, nameof(ObjectCreatorTypeC.OnSubPanelButtonClick), i);
                option.onClick.Bind(game, nameof(MiniGame.PlaySound), click);
            }
            page.SetActive(c == 0);
            pages[c] = page;

            var tab = UiKit.Button(canvas, "Page Button " + c, new Vector2(0, 0.5f), new Vector2(100, 100 - c * 150), new Vector2(135, 135),
                UiKit.PanelSprite, GameArt.Sprite(PageIcons[c]), null, Art.Palette.Cream);
            tab.onClick.Bind(creator, nameof(ObjectCreatorTypeC.OnMainPanelButtonClick), c);
            tab.onClick.Bind(game, nameof(MiniGame.PlaySound), click);
        }
        creator._subPanels = pages;

        var finish = UiKit.Button(canvas, "Finish Button", new Vector2(0.5f, 0), new Vector2(250, 90), new Vector2(190, 130),
            UiKit.PanelSprite, GameArt.Sprite("common/star_burst"), "Done", Art.Palette.Grass, 34);
        finish.onClick.Bind(game, nameof(MiniGame.EndGame), 1f);
        // Hiding the button on its own press keeps a second tap from asking for the end of the
        // game again.
        finish.onClick.Bind(finish.GameObject, nameof(GameObject.SetActive), false);
        finish.GameObject.SetActive(false);
        creator._finishButton = finish.GameObject;

        CreatorStage.Turnable(model);
    }

    public static readonly string[] RoofIcons = { "memory/star", "memory/heart", "memory/sun" };

    private static ObjectCreatorTypeC.PartInfo Bodies(Transform model)
    {
        // The grey car is the placeholder and stays active, so there is a car to look at before a
        // paint is picked.
        var grey = ToyCars.Car(ToyRoadParts.Paint(Color.FromHex("#DDE3EA")), "Plain Car");
        grey.Transform.SetParent(model, false);
        var parts = new GameObject?[Paints.Length];
        for (int i = 0; i < Paints.Length; i++)
        {
            var car = ToyCars.Car(ToyRoadParts.Paint(Paints[i]), "Car " + i);
            car.Transform.SetParent(model, false);
            car.SetActive(false);
            parts[i] = car;
        }
        return new ObjectCreatorTypeC.PartInfo { PlaceholderPart = grey, Parts = parts };
    }

    /// <summary>
    /// Has no PlaceholderPart, so the roof is simply bare until a choice is made. The parts must
    /// follow the order of RoofIcons, as the option index picks from both; the third, the light, is
    /// shown by the sun icon.
    /// </summary>
    private static ObjectCreatorTypeC.PartInfo Roofs(Transform model)
    {
        var at = new Vector3(-0.15f, 1.5f, 0);
        var parts = new GameObject?[]
        {
            ToyParts.Part("Roof Star", model, MeshKit.Cylinder(0.35f, 0.12f, 5), ToyParts.Paint(Art.Palette.Sun), at + new Vector3(0, 0.25f, 0), new Vector3(90, 0, 0)).GameObject,
            ToyParts.Part("Roof Heart", model, MeshKit.Sphere(0.3f), ToyParts.Paint(Art.Palette.Coral), at + new Vector3(0, 0.2f, 0)).GameObject,
            ToyParts.Part("Roof Light", model, MeshKit.Capsule(0.15f, 0.9f), ToyParts.Paint(Art.Palette.Orange), at + new Vector3(0, 0.05f, 0), new Vector3(90, 0, 0)).GameObject,
        };
        foreach (var p in parts) p!.SetActive(false);
        return new ObjectCreatorTypeC.PartInfo { Parts = parts };
    }

    private static ObjectCreatorTypeC.PartInfo FlagParts(Transform model)
    {
        var parts = new GameObject?[Flags.Length];
        for (int i = 0; i < Flags.Length; i++)
        {
            var flag = GameArt.Node(model, "Flag " + i, new Vector3(-1.05f, 1f, 0));
            ToyParts.Part("Pole", flag.Transform, MeshKit.Cylinder(0.03f, 1f), ToyParts.Paint(Art.Palette.Ink), new Vector3(0, 0.5f, 0));
            // The cloth is 0.5 wide and centred at -0.25, so it runs from -0.5 to 0 and its edge
            // meets the pole.
            ToyParts.Part("Cloth", flag.Transform, MeshKit.Box(new Vector3(0.5f, 0.32f, 0.04f)), ToyParts.Paint(Flags[i]), new Vector3(-0.25f, 0.82f, 0));
            flag.SetActive(false);
            parts[i] = flag;
        }
        // The bare pole stands at the same position as the flags, so a chosen flag appears exactly
        // where the pale pole was.
        var bare = GameArt.Node(model, "Flag Placeholder", new Vector3(-1.05f, 1f, 0));
        ToyParts.Part("Pole", bare.Transform, MeshKit.Cylinder(0.03f, 1f), ToyParts.Glass(new Color(1, 1, 1, 0.5f)), new Vector3(0, 0.5f, 0));
        return new ObjectCreatorTypeC.PartInfo { PlaceholderPart = bare, Parts = parts };
    }
}
