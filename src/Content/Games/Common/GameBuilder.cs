using Content.Common;
using Engine;
using QuarnBase.Core.Scripts;

namespace Content.Games.Common;

/// <summary>
/// The parts every lone mini-game template shares: a backdrop, its <see cref="MiniGame"/> on the root, lifting the
/// loading screen once the copy has started, and (with <see cref="Celebrate"/>) confetti and the victory sound at
/// its end. A game's builder starts with <see cref="Start{TGame}"/> and adds its own pieces under <see cref="T"/>.
/// </summary>
internal sealed class GameBuilder<TGame> where TGame : MiniGame, new()
{
    public GameObject Root { get; }
    public TGame Game { get; }
    public Transform T => Root.Transform;

    private GameBuilder(GameObject root, TGame game)
    {
        Root = root;
        Game = game;
    }

    public static GameBuilder<TGame> Start(GameObject root, Color sky, Color? ground = null, float groundTop = -3f)
    {
        GameArt.Backdrop(root.Transform, sky, ground, groundTop);
        var builder = new GameBuilder<TGame>(root, root.AddComponent<TGame>());
        builder.OnStart(builder.Game, nameof(MiniGame.StopLoadingTransition));
        return builder;
    }

    /// <summary>Raises <paramref name="method"/> on <paramref name="target"/> once the game has started.</summary>
    public GameBuilder<TGame> OnStart(EngineObject target, string method)
    {
        GameStart.OnStart(Root, target, method);
        return this;
    }

    /// <summary>
    /// For a game whose view travels: the camera follows the follower's target along x, taking the backdrop with it,
    /// and the end is celebrated (as <see cref="Celebrate"/>) with the confetti on screen wherever the end comes.
    /// </summary>
    public QuarnBase.GameUtils.Scripts.CameraFollow2D FollowingCamera(float offsetX)
    {
        var follow = Root.AddComponent<QuarnBase.GameUtils.Scripts.CameraFollow2D>();
        follow.offsetX = offsetX;
        follow.carried.Add(T.Find("Backdrop")!);
        Celebrate(new Vector3(0, 1, 0));
        follow.carried.Add(T.Find("Confetti")!);
        return follow;
    }

    /// <summary>
    /// Confetti at <paramref name="at"/> and the victory sound when the game reports its end; a game played alone
    /// then goes back to its world after the celebration.
    /// </summary>
    public GameBuilder<TGame> Celebrate(Vector3 at)
    {
        GameBuilder.Celebrate(Game, at);
        return this;
    }
}

/// <summary>Shorthand for the common case of a plain <see cref="MiniGame"/>.</summary>
internal static class GameBuilder
{
    public static GameBuilder<MiniGame> Start(GameObject root, Color sky, Color? ground = null, float groundTop = -3f) =>
        GameBuilder<MiniGame>.Start(root, sky, ground, groundTop);

    /// <summary>The end of <paramref name="game"/>, for templates that set up their start themselves.</summary>
    public static void Celebrate(MiniGame game, Vector3 at)
    {
        game.onGameComplete.Bind(game, nameof(MiniGame.PlaySound), GameArt.Sound("victory"));
        Celebration.Add(game.Transform, game, at);
        game.onGameComplete.Bind(game.GameObject.AddComponent<ReturnAfterEnd>(), nameof(ReturnAfterEnd.Return));
    }
}
