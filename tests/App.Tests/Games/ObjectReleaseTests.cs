/*
 * Plays the buddy-and-jars game through simulated mouse input and a stepped clock. DragBuddy
 * carries the buddy to a jar, and the tests then read the spawners and their sweets to see what
 * that drag caused. Time has to be run between the actions, because falling, popping and the end
 * of the game take several frames.
 */
using Content.Games.ObjectRelease;
using Engine;
using QuarnBase.GameUtils.Scripts.Basic;

namespace App.Tests.Games;

public sealed class ObjectReleaseTests : GameTestBase
{
    /// <summary>Drags the buddy in small steps to a point and holds it there a moment before letting go.</summary>
    private void DragBuddy(Draggable buddy, Vector3 to)
    {
        // The start is read once, so the interpolation below runs along a fixed line while the
        // buddy itself moves.
        var from = buddy.Transform.Position;
        PointerAt(from);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        for (int i = 1; i <= 20; i++)
        {
            PointerAt(Vector3.Lerp(from, to, i / 20f));
            host.Step(1, Dt);
        }
        // The button stays down for this wait, so the buddy rests over the jar before the release.
        host.RunFor(0.8f, Dt);
        host.Input.SetButton(0, false);
        host.Step(2, Dt);
    }

    [Fact]
    public void Taking_the_buddy_to_every_jar_releases_the_sweets_which_pop_and_the_game_ends()
    {
        var root = OpenGame(ObjectReleaseContent.Key);
        var buddy = root.GetComponentsInChildren<Draggable>().Single(d => d.Name == "Buddy");
        var jars = root.GetComponentsInChildren<ObjectSpawner>().ToList();
        Assert.Equal(ObjectReleaseContent.Jars.Length, jars.Count);

        DragBuddy(buddy, ObjectReleaseContent.Jars[0]);
        Assert.True(jars[0].Released);
        Assert.False(jars[1].Released);
        host.RunFor(1.5f, Dt);
        var sweet = jars[0]._rigidbodies[0].GetComponent<ObjectController>()!;
        // The sweet must have dropped more than 1.5 units below its jar.
        Assert.True(sweet.Transform.Position.Y < ObjectReleaseContent.Jars[0].Y - 1.5f, "the sweet did not fall");
        Tap(sweet.Transform.Position);
        Assert.True(sweet.Popped);
        host.RunFor(2f, Dt);
        // The reference still exists here; its conversion to bool turns false once the engine
        // object is destroyed.
        Assert.False(sweet);

        DragBuddy(buddy, ObjectReleaseContent.Jars[1]);
        DragBuddy(buddy, ObjectReleaseContent.Jars[2]);
        Assert.All(jars, j => Assert.True(j.Released));
        Assert.False(Ended(root));
        // The last jar has opened, but the end arrives only during this wait.
        host.RunFor(3.2f, Dt);
        Assert.True(Ended(root));
    }

    [Fact]
    public void A_sweet_is_a_finger_sized_target_though_drawn_smaller()
    {
        var root = OpenGame(ObjectReleaseContent.Key);
        var buddy = root.GetComponentsInChildren<Draggable>().Single(d => d.Name == "Buddy");
        var jar = root.GetComponentsInChildren<ObjectSpawner>().First();
        DragBuddy(buddy, ObjectReleaseContent.Jars[0]);
        host.RunFor(2.5f, Dt);
        // The sweet that lies farthest from the others, tapped beside its picture.
        var sweets = jar._rigidbodies.Select(b => b.GetComponent<ObjectController>()!).Where(c => c && !c.Popped).ToList();
        // Ranks sweets by the distance to their nearest neighbour, so the tap cannot easily hit
        // another one. At least two must be left, as Min throws on an empty sequence.
        var lone = sweets.OrderByDescending(c => sweets.Where(o => o != c).Min(o => Vector3.Distance(o.Transform.Position, c.Transform.Position))).First();
        var body = lone.GetComponent<CircleCollider2D>()!;
        float drawnRadius = body.Radius * lone.Transform.LossyScale.X;
        // Guards the premise: were the picture 64 pixels wide, the tap beside it would prove
        // nothing.
        Assert.True(drawnRadius * 2 * PixelsPerUnit < 64f, "the sweet is drawn finger-sized already");
        Tap(lone.Transform.Position + new Vector3(0, drawnRadius + 0.12f, 0));
        Assert.True(lone.Popped, "a tap just beside the sweet was lost");
    }
}
