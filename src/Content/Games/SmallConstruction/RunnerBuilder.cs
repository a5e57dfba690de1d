/*
 * Lays out a long straight site along z and a runner who moves through it, seen from the side.
 * Build makes the ground, then the runner with its controller and input, then points the camera's
 * rail at the runner, which therefore has to exist first. Bricks and cones are placed up front for
 * the whole run; nothing is added later.
 */
using Content.Common;
using Content.Common.Toys;
using Content.Games.Common;
using Engine;
using QuarnBase.Core.Scripts;
using SideScroller;

namespace Content.Games.SmallConstruction;

/// <summary>
/// Jump and slide: the child runs along a building site by itself; tap to jump over the bricks (even again in the
/// air), swipe down to slide. Free play.
/// </summary>
internal static class RunnerBuilder
{
    public const float Length = 400f;

    public static void Build(GameObject root)
    {
        var build = GameBuilder.Start(root, Art.Palette.Sky);
        var (t, game) = (build.T, build.Game);
        var stage = Stage3D.Build(t, new Stage3DOptions
        {
            CameraAt = new Vector3(-9f, 2.6f, 0), CameraEuler = new Vector3(8, 90, 0), GroundSize = new Vector2(6, Length),
        });
        // The ground is centred on its own position, so 400 / 2 - 10 = 190 makes it reach from z
        // -10 to 390, with a little ground behind the start at z 0.
        stage.Ground!.LocalPosition = new Vector3(0, -0.5f, Length / 2 - 10f);

        var runner = GameArt.Node(t, "Runner", new Vector3(0, 1.1f, 0));
        var kid = ToyPeople.Kid(ToyFigureClips.Walk);
        kid.Transform.SetParent(runner.Transform, false);
        kid.Transform.LocalPosition = new Vector3(0, -1f, 0);
        // Turns the figure to face along z, the way it runs; the runner node itself stays
        // unturned.
        kid.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var body = runner.AddComponent<CharacterController>();
        body.Height = 1.6f;
        body.Radius = 0.35f;
        var input = runner.AddComponent<PlayerInput>();
        input._characterController = body;
        input._moveSpeed = 3.5f;
        input._jumpHeight = 1.3f;
        input.OnJump.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("whoosh"));
        input.OnSlide.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        var rail = stage.Camera.GameObject.AddComponent<CameraRail>();
        rail._target = runner.Transform;
        rail._offsetZ = 2.5f;

        var bricks = new[] { Art.Palette.Coral, Art.Palette.Orange, Art.Palette.Sun };
        // Bricks lie in the runner's path from z 8 to 8 + 59 * 6 = 362. At speed 3.5 one comes up
        // about every 1.7 seconds, and the colours repeat after three.
        for (int i = 0; i < 60; i++)
            ToyParts.Part("Brick", t, ToyParts.Shared("brick", () => ToyParts.RoundedBox(new Vector3(1.2f, 0.45f, 0.7f), 0.1f)),
                ToyParts.Paint(bricks[i % bricks.Length]), new Vector3(0, 0.22f, 8f + i * 6f));
        for (int i = 0; i < 80; i++)
            ToyParts.Part("Cone", t, ToyParts.Shared("site cone", () => MeshKit.Cone(0.3f, 0.8f, 16)), ToyParts.Paint(Art.Palette.Orange), new Vector3(2.4f, 0.4f, i * 5f));
    }
}
