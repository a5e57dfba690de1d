using System.Runtime.CompilerServices;
using Engine;
using QuarnBase.Core.Scripts;

namespace App.Tests.Menus;

/// <summary>
/// A game that was left is garbage: nothing the shell, the engine or the game's own code keeps (a listener on a
/// static, a cache, a pool) still reaches its objects once the child is back on the world's screen.
/// </summary>
public sealed class LeftGamesAreFreedTests : MenuTestBase
{
    [Theory]
    [InlineData("Arcade Tile", TestGameKey)]
    [InlineData("Arcade Tile", "WhackAMoleGame")]
    [InlineData("Coloring Tile", "ColoringTruck")]
    [InlineData("Puzzles Tile", "TrainJigsawNineGame")]
    [InlineData("Puzzles Tile", "Kit3DDemo")]
    [InlineData("Vehicles Tile", "TruckDriveGame")]
    public void After_going_back_nothing_holds_the_game(string world, string game)
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click(world);
        SettleIn("SubSelectionScene");
        Click(game + "~");
        SettleIn("GameScene");
        var played = Watch(EngineObject.FindObjectOfType<MiniGame>()!);

        GameLoader.Instance!.OnBackButtonPressed();
        SettleIn("SubSelectionScene");
        host.Step(5, Dt);
        for (int i = 0; i < 2; i++) { GC.Collect(); GC.WaitForPendingFinalizers(); }
        Assert.All(played, w => Assert.False(w.IsAlive, $"{w.Target} of {game} is still reachable"));
    }

    // Weak references to the game's objects and components, made outside the test's frame so it holds none itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Watch(MiniGame game)
    {
        var root = game.Transform.Root.GameObject;
        var watched = new List<WeakReference> { new(root), new(game) };
        foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true)) watched.Add(new WeakReference(c));
        return watched;
    }
}
