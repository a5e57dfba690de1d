using Engine;
using Engine.EventSystems;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Kit;

/// <summary>
/// A 2D scene for the kit: an orthographic main camera (size 5 on 1280 x 720, so 72 pixels a unit, the world
/// origin at the screen centre) that sends pointer events to 2D colliders, and builders for pieces.
/// </summary>
public abstract class KitTestBase : AppTestBase
{
    protected const float Dt = 1f / 50f;
    protected const float PixelsPerUnit = 72f;
    protected readonly Camera camera;

    protected KitTestBase()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -10);
        camera = go.AddComponent<Camera>();
        var raycaster = go.AddComponent<Physics2DRaycaster>();
        raycaster.eventMask = ~LayerMask.GetMask(Entity.InteractionLayerName);
    }

    protected static Vector2 Screen(Vector2 world) => new(640 + world.X * PixelsPerUnit, 360 + world.Y * PixelsPerUnit);

    /// <summary>A unit square with a sprite, its collider added before <typeparamref name="T"/> as a scene would have it.</summary>
    protected static T Piece<T>(string name, Vector2 position, string tag = "", float size = 1f) where T : Entity, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size);
        var entity = go.AddComponent<T>();
        entity.tagToCompare = tag;
        return entity;
    }

    protected void Press(Vector2 world)
    {
        host.Input.SetPointer(Screen(world));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
    }

    protected void MoveTo(Vector2 world, int steps = 5)
    {
        var from = host.Input.PointerPosition;
        var to = Screen(world);
        for (int i = 1; i <= steps; i++)
        {
            host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps));
            host.Step(1, Dt);
        }
    }

    /// <summary>Holds still until the trailing piece has arrived (0.3 s), then nudges once so a drag step sees it there.</summary>
    protected void Settle(Vector2 world)
    {
        host.RunFor(0.4f, Dt);
        MoveTo(world + new Vector2(0.02f, 0), 1);
    }

    protected void Release()
    {
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    protected void Drag(Vector2 fromWorld, Vector2 toWorld)
    {
        Press(fromWorld);
        MoveTo(toWorld);
        Settle(toWorld);
        Release();
    }

    protected static Vector2 Xy(Transform t) => new(t.Position.X, t.Position.Y);
}
