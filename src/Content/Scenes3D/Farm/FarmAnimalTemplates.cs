using Content.Common;
using Content.Common.Toys;
using Engine;
using Engine.Painting;
using FarmColoring3D;

namespace Content.Scenes3D.Farm;

/// <summary>
/// The animals a child can paint, as switched-off templates: the toy kit's animal (facing +Z, scaled up to be seen
/// on the farm), a box for the farm and a body that bumps into the others, its wandering, its panel of three buttons
/// and its part-by-part painting. Each has its area on the farm and the lens that frames it for painting.
/// </summary>
internal static class FarmAnimalTemplates
{
    /// <summary>An animal of the scene: its model, its call, the lens it is painted through and its place on the farm.</summary>
    public sealed record Kind(string Name, Func<GameObject> Model, string Call, float Scale, Vector3 Box, float FocalLength, Vector3 Area, string? Icon);

    public static readonly Kind[] Kinds =
    {
        new("Cow", () => ToyFarmAnimals.Cow(paintable: true), ToySounds.Moo, 1.5f, new Vector3(1.1f, 2.0f, 2.7f), 46f, new Vector3(-11, 0, 5), "games/coloring/cow"),
        new("Pig", () => ToyFarmAnimals.Pig(paintable: true), ToySounds.Oink, 1.5f, new Vector3(1.0f, 1.3f, 1.9f), 36f, new Vector3(11, 0, 5), "games/coloring/pig"),
        new("Sheep", () => ToyFarmAnimals.Sheep(paintable: true), ToySounds.Baa, 1.5f, new Vector3(1.0f, 1.5f, 1.8f), 36f, new Vector3(-11, 0, -5), null),
        new("Horse", () => ToyFarmAnimals.Horse(paintable: true), ToySounds.Neigh, 1.5f, new Vector3(1.1f, 2.4f, 2.9f), 50f, new Vector3(11, 0, -5), null),
        new("Chicken", () => ToyBirds.Chicken(paintable: true), ToySounds.Cluck, 2.6f, new Vector3(0.7f, 1.0f, 0.9f), 30f, new Vector3(-3, 0, -10), null),
        new("Duck", () => ToyBirds.Duck(paintable: true), ToySounds.Quack, 2.6f, new Vector3(0.7f, 0.9f, 1.0f), 30f, new Vector3(4, 0, -10), null),
    };

    /// <summary>The switched-off template of <paramref name="kind"/>, standing at the colouring point.</summary>
    public static GameObject Build(Kind kind, int index, Transform parent, FarmRefs refs)
    {
        var root = new GameObject(kind.Name + " Animal") { Tag = AnimalMovement.AnimalTag };
        root.SetActive(false);
        root.Transform.SetParent(parent, false);
        root.Transform.Position = refs.ColorPoint.Position;
        root.Transform.Rotation = MathUtil.FromEuler(0, -90, 0);

        var model = kind.Model();
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        model.Transform.LocalScale = new Vector3(kind.Scale);

        var box = root.AddComponent<BoxCollider>();
        var size = kind.Box * kind.Scale;
        box.Size = size;
        // Just above the ground, so the box meets only other animals.
        box.Center = new Vector3(0, size.Y / 2 + 0.05f, 0);
        box.Enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        var paintables = model.GetComponentsInChildren<Paintable>(includeInactive: true).ToList();
        var movement = root.AddComponent<AnimalMovement>();
        movement.originPoint = refs.Areas[index];
        movement.boundaryRadius = 5f;
        movement.minBoundaries = new Vector3(-3, 0, -3);
        movement.maxBoundaries = new Vector3(3, 0, 3);
        movement.animalMeshColldier = model.GetComponentsInChildren<MeshCollider>(includeInactive: true).ToList();
        movement.destroyParticle = refs.Puff;
        movement._camObject = refs.CameraObject;
        movement._paintables = paintables;

        var colouring = root.AddComponent<HousePartSeperateColoring>();
        colouring._paintables = paintables;

        var panel = root.AddComponent<animalCanvasPanel>();
        panel._animMovement = movement;
        panel.animalSoundIndex = 1 + index;
        (panel.EditPanel, panel.buttonPanel) = EditPanel(root.Transform, panel);
        return root;
    }

    // The panel's three buttons on a screen canvas of the animal's own, shown above the farm's interface.
    private static (GameObject, GameObject) EditPanel(Transform animal, animalCanvasPanel panel)
    {
        var edit = new GameObject("Edit Panel");
        edit.Transform.SetParent(animal, false);
        var canvas = UiKit.Canvas("Animal Panel Canvas", 30, edit.Transform);
        var buttons = UiKit.Rect(canvas.Transform, "Animal Buttons", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 150));
        UiKit.Image(buttons, UiKit.PanelSprite, Art.Palette.Cream.WithAlpha(0.92f), sliced: true, raycast: true);
        var round = Art.Sprite("ui/button_round");
        UiKit.Button(buttons, "Paint Again Button", new Vector2(0.5f, 0.5f), new Vector2(-130, 0), new Vector2(120, 120), round, Art.Sprite("games/coloring/brush"))
            .onClick.Bind(panel, nameof(animalCanvasPanel.OnClickEdit));
        UiKit.Button(buttons, "Delete Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120), round, FarmColoringArt.Bin)
            .onClick.Bind(panel, nameof(animalCanvasPanel.OnClickDelete));
        UiKit.Button(buttons, "Close Panel Button", new Vector2(0.5f, 0.5f), new Vector2(130, 0), new Vector2(120, 120), round, FarmColoringArt.Cross)
            .onClick.Bind(panel, nameof(animalCanvasPanel.OnClickClosePanel));
        edit.SetActive(false);
        return (edit, buttons.GameObject);
    }
}

/// <summary>What the animal templates point at in the scene: where painting happens, the farm areas, the puff and the camera.</summary>
internal sealed record FarmRefs(Transform ColorPoint, Transform[] Areas, ParticleSystem Puff, Transform CameraObject);
