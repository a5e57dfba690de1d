using Engine;

namespace App.Tests.Games;

/// <summary>Games on a 3D stage: the pointer is placed through the stage camera at world points.</summary>
public abstract class Toy3DTestBase : GameTestBase
{
    protected static Camera StageCamera(GameObject root) => root.GetComponentsInChildren<Camera>().First(c => c.GameObject.Name == "Stage Camera");

    protected static Vector2 OnScreen(Camera cam, Vector3 world) { var s = cam.WorldToScreenPoint(world); return new Vector2(s.X, s.Y); }

    /// <summary>Presses at one world point, slides to another over ten frames, holds a little and lets go.</summary>
    protected void DragOnScreen(Camera cam, Vector3 from, Vector3 to, int hold = 3)
    {
        host.Input.SetPointer(OnScreen(cam, from));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 10; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(OnScreen(cam, from), OnScreen(cam, to), i / 10f));
            host.Step(1, Dt);
        }
        host.Step(hold, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    protected void TapOnScreen(Camera cam, Vector3 world)
    {
        host.Input.SetPointer(OnScreen(cam, world));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }
}
