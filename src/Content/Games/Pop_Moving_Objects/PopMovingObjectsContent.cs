/*
 * Sets up a balloon-popping screen: four walls form a closed box, and weightless balloons bounce
 * about inside it. Build hands the speed range, the balloons and the star panel to the
 * PopMovingObjectsHandler, which is also the game object that sounds and the ending are bound to.
 * The length of Colours sets both the number of balloons and the star target, so the two stay
 * equal.
 */
using Content.Common;
using Content.Games.Common;
using Content.Menus;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameTemplates.Pop_Moving_Objects.Scripts;

namespace Content.Games.Pop_Moving_Objects;

/// <summary>Pop the balloons: eight balloons bounce around the screen; tap each to pop it.</summary>
internal sealed class PopMovingObjectsContent : GameModule
{
    public const string Key = "PopBalloonsGame";
    /// <summary>
    /// Each name completes a sprite path, so "coral" loads pop/balloon_coral, and a name without a
    /// picture cannot be used. Repeats are fine.
    /// </summary>
    public static readonly string[] Colours = { "coral", "sun", "grass", "grape", "orange", "sky", "coral", "grape" };
    // The balloons' box: clear of the star row and the back button above and the advert banner below.
    public const float HalfWidth = 8.3f, Top = 2.8f, Bottom = -3.4f;

    public override int Order => 40;

    public override IEnumerable<GameInfo> Games => new[] { new GameInfo(Key, "Pop the Balloons", "games/pop/balloon_coral", GameCatalog.Arcade, Build) };

    public static void Build(GameObject root)
    {
        var build = GameBuilder<PopMovingObjectsHandler>.Start(root, Art.Palette.Cream, Art.Palette.Grass, -4.2f);
        var (t, game) = (build.T, build.Game);
        game.minMaxSpeed = new Vector2(1.5f, 3f);

        // Bouncy walls just inside the screen edges keep the balloons in view.
        var bouncy = new PhysicsMaterial2D("Balloon Bounce", 0f, 1f);
        float middle = (Top + Bottom) / 2, height = Top - Bottom;
        // Each wall is one unit thick and its centre lies half a unit outside the box, so the
        // inner face falls exactly on the limit: centre 3.3 gives a face at 2.8. The extra two
        // units of length make the walls overlap at the corners and leave no gap to slip through.
        Wall(t, new Vector3(0, Top + 0.5f, 0), new Vector2(2 * HalfWidth + 2, 1), bouncy);
        Wall(t, new Vector3(0, Bottom - 0.5f, 0), new Vector2(2 * HalfWidth + 2, 1), bouncy);
        Wall(t, new Vector3(-HalfWidth - 0.5f, middle, 0), new Vector2(1, height + 2), bouncy);
        Wall(t, new Vector3(HalfWidth + 0.5f, middle, 0), new Vector2(1, height + 2), bouncy);

        for (int i = 0; i < Colours.Length; i++)
        {
            // Two rows of four, at x = -6, -2, 2 and 6. A ninth colour would land on the fifth
            // balloon, since 8 % 4 is 0 and the row stays the lower one.
            var position = new Vector3(-6 + (i % 4) * 4, i < 4 ? 1.2f : -1.8f, 0);
            game.movingObjects.Add(Balloon(t, i, Colours[i], position, bouncy, game));
        }
        game.starProgressPanel = StarPanelBuilder.Build(t, Colours.Length);
        game.starProgressPanel.onTargetReached.Bind(game, nameof(MiniGame.EndGame));
        build.Celebrate(Vector3.Zero);
    }

    private static void Wall(Transform parent, Vector3 position, Vector2 size, PhysicsMaterial2D material)
    {
        var wall = GameArt.Node(parent, "Wall", position);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.SharedMaterial = material;
    }

    private static Transform Balloon(Transform parent, int index, string colour, Vector3 position, PhysicsMaterial2D material, MiniGame game)
    {
        var balloon = GameArt.SpriteObject(parent, $"Balloon {index + 1}", $"pop/balloon_{colour}", position, 0.9f, 10 + index);
        var body = balloon.GameObject.AddComponent<Rigidbody2D>();
        // Without gravity or rotation a balloon drifts upright, and only its speed and the bounces
        // decide its path.
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        body.SharedMaterial = material;
        var circle = balloon.GameObject.AddComponent<CircleCollider2D>();
        circle.Radius = 0.72f;
        circle.Offset = new Vector2(0, 0.3f);
        var pop = balloon.GameObject.AddComponent<PopMovingObject>();
        pop.onTap.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("pop"));
        return balloon.Transform;
    }
}
