using App.Tests.Menus;
using Content.Scenes3D;
using Engine;
using Engine.Painting;
using FarmColoring3D;

namespace App.Tests.FarmColoring;

/// <summary>The farm colouring scene opened by name, with helpers to pick, paint and release animals and press things on screen.</summary>
public abstract class FarmColoringTestBase : MenuTestBase
{
    public const int Cow = 0, Pig = 1, Sheep = 2;
    // The pick's circle, its frame and the settling wait, with a little to spare.
    public const float PickTime = 2.2f;

    protected FarmColoringTestBase()
    {
        ResetStatics();
        host.Scenes.LoadAsync(Scenes3DCatalog.Farm);
        host.Step(3, Dt);
    }

    protected static ColoringSceneManager Manager => ColoringSceneManager.instance!;
    protected static FarmModerator Farm => Manager._farmModerator!;

    protected GameObject Pick(int kind)
    {
        Manager.AnimalSelected(kind);
        host.RunFor(PickTime, Dt);
        return Manager.currentAnimal!;
    }

    /// <summary>Picks an animal and lets it go into the farm the way the end of the spin does, without waiting for the spin.</summary>
    protected AnimalMovement Released(int kind)
    {
        var animal = Pick(kind);
        Manager.DoneClickedAnimal();
        Farm.addAnimalToFarm();
        Manager.ShowFarm();
        host.RunFor(0.3f, Dt);
        return animal.GetComponent<AnimalMovement>()!;
    }

    protected static Paintable Part(GameObject animal, string name) =>
        animal.GetComponentsInChildren<Paintable>(includeInactive: true).First(p => p.GameObject.Name == name);

    protected static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen point of a UI element's centre (a canvas's world space is screen pixels).</summary>
    protected static Vector2 ScreenOf(Transform ui) => new(ui.Position.X, ui.Position.Y);

    protected void Press(Vector2 screen)
    {
        host.Input.SetPointer(screen);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
    }

    protected void DragTo(Vector2 screen, int steps = 6)
    {
        var from = host.Input.PointerPosition;
        for (int i = 1; i <= steps; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, screen, i / (float)steps));
            host.Step(1, Dt);
        }
    }

    protected void Release()
    {
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    protected void Tap(Vector2 screen)
    {
        Press(screen);
        Release();
        host.Step(1, Dt);
    }

    /// <summary>The texels of a part's paint, to compare before and after a stroke.</summary>
    protected static Color32[] Texels(Paintable part) => part.Texture!.GetPixels32();

    protected static int Changed(Color32[] before, Paintable part)
    {
        var after = Texels(part);
        int n = 0;
        for (int i = 0; i < after.Length; i++) if (!after[i].Equals(before[i])) n++;
        return n;
    }
}
