/*
 * Plays the ledge game by taps: a refused tap first, then a route of three ledges, with the
 * character's coordinates checked after each one.
 */
using Content.Games.JumpOnPlatforms;
using Engine;
using QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

namespace App.Tests.Games;

public sealed class JumpOnPlatformsTests : GameTestBase
{
    [Fact]
    public void Tapping_ledges_up_to_the_goal_ends_the_game()
    {
        var root = OpenGame(JumpOnPlatformsContent.Key);
        var character = root.GetComponentInChildren<JumpCharacter>()!;
        // A tap on a ledge in the frog's own column is refused.
        Tap(JumpOnPlatformsContent.LedgeAt(1, 0) + new Vector3(0, 0.3f, 0));
        host.RunFor(0.3f, Dt);
        Assert.False(character.IsJumping);
        // Rows run 2, 1, 0 towards the goal, and each wait must outlast the jump because the
        // coordinates are read straight after it.
        foreach (var (row, column) in new[] { (2, 1), (1, 0), (0, 1) })
        {
            Tap(JumpOnPlatformsContent.LedgeAt(row, column) + new Vector3(0, 0.3f, 0));
            host.RunFor(1.2f, Dt);
            Assert.Equal(new Vector2Int(row, column), character.CurrentCoords);
        }
        host.RunFor(1.2f, Dt);
        Assert.True(Ended(root));
    }
}
