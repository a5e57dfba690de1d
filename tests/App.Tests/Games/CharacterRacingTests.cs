/*
 * Plays the real racing scene from the tutorial freeze to the end with one long touch. It waits
 * until the player stands still at the first jump zone, presses and holds, and then checks that
 * the jump counts match the hurdles and that the rivals also reach the finish.
 */
using Content.Games.CharacterRacing;
using Engine;
using QuarnBase.GameTemplates.CharacterRacing.Scripts;

namespace App.Tests.Games;

public sealed class CharacterRacingTests : GameTestBase
{
    [Fact]
    public void Touching_at_the_hint_then_holding_down_jumps_every_hurdle_and_the_race_ends_at_the_finish()
    {
        var root = OpenGame(CharacterRacingContent.Key);
        var manager = root.GetComponent<CharacterRacingManager>()!;
        var player = manager.PlayerCharacter!;
        // The race freezes at the first jump zone with the hand showing.
        Assert.True(host.RunUntil(() => player.IsMoving && player.Speed == 0f, 10f, Dt));
        float frozenAt = player.Transform.Position.X;
        host.RunFor(1f, Dt);
        // Compared without a tolerance: a frozen runner must not drift at all.
        Assert.Equal(frozenAt, player.Transform.Position.X);
        Assert.True(manager.HandTutorial!.handTransform.GameObject.ActiveInHierarchy);
        PointerAt(new Vector3(0, 2, 0));
        host.Input.SetButton(0, true);
        Assert.True(host.RunUntil(() => Ended(root), 40f, Dt), $"the player is at {player.Transform.Position.X}");
        host.Input.SetButton(0, false);
        Assert.Equal(CharacterRacingContent.HurdleXs.Length, player.JumpCount);
        Assert.True(player.Finished);
        // Rivals followed the child's lead: as many jumps each, never more.
        Assert.All(manager.Characters, c => Assert.Equal(player.JumpCount, c.JumpCount));
        // The game ends before the rivals need to be home, so they get up to 5 s more.
        Assert.True(host.RunUntil(() => manager.Characters.All(c => c.Finished), 5f, Dt));
    }
}
