/*
 * Plays two building toys through the stage camera, and drives the dropping manager on objects
 * made in the test. The toy tests let parts arrive, drag or tap at the parts' current positions,
 * and read progress from the creator component. The pauses between actions matter, because parts
 * fly back and new ones come in over time. The drop test keeps its own clock, advanced after each
 * frame.
 */
using Content.Games.ObjectCreator;
using Engine;
using Engine.UI;
using ObjectCreator;
using ObjectDropping;
using Piece3D = QuarnCore3d.DragDropHandler;

namespace App.Tests.Games;

/// <summary>The building toys played with the mouse: the snowman from its parts, the robot's groups and the drops.</summary>
public sealed class ObjectCreatorTests : Toy3DTestBase
{
    /// <summary>
    /// ActivePartsList also holds parts whose turn has not come and whose objects are inactive, so
    /// at the start it counts 5 while this returns 2.
    /// </summary>
    private static List<GameObject> Waiting(ObjectCreatorTypeA creator) =>
        creator.ActivePartsList.Select(t => t.GameObject).Where(g => g.ActiveInHierarchy).ToList();

    [Fact]
    public void Five_parts_on_two_slots_come_two_two_and_one_a_wrong_drop_flies_back_and_the_fifth_completes()
    {
        var root = OpenGame(ObjectCreatorContent.SnowmanKey);
        var cam = StageCamera(root);
        var creator = root.GetComponentInChildren<ObjectCreatorTypeA>()!;
        host.RunFor(0.6f, Dt);
        Assert.Equal(5, creator.ActivePartsList.Count);
        Assert.Equal(2, Waiting(creator).Count);

        // A drop away from the snowman: back to its slot within half a second, and the turning comes back.
        var first = Waiting(creator)[0];
        // Read before the drag, since the drag moves the part away from its slot.
        var slot = first.Transform.Position;
        DragOnScreen(cam, slot, new Vector3(1f, 3f, 0));
        // Turning the toy stays off while the part is on its way back.
        Assert.False(InputHandler.RotateObject);
        host.RunFor(0.5f, Dt);
        Assert.True(Vector3.Distance(slot, first.Transform.Position) < 0.01f, $"at {first.Transform.Position}, slot {slot}");
        Assert.True(InputHandler.RotateObject);

        var batches = new List<int>();
        for (int placed = 0; placed < 5; placed++)
        {
            var waiting = Waiting(creator);
            // A new batch is due after each second part, so the count is taken with 0, 2 and 4
            // parts placed and finds 2, 2 and 1 waiting.
            if (placed % 2 == 0) batches.Add(waiting.Count);
            var piece = waiting[0];
            var target = piece.GetComponent<Piece3D>()!.DropTarget!;
            Assert.False(Ended(root));
            DragOnScreen(cam, piece.Transform.Position, target.Transform.Position);
            // Gives the part time to be placed and, when a batch is used up, the next one time to
            // appear before Waiting is read again.
            host.RunFor(0.6f, Dt);
            Assert.Equal(placed + 1, creator.PartsPlaced);
            Assert.True(target.Transform.GetChild(1).GameObject.ActiveSelf);
            if (placed == 2) Assert.Single(Waiting(creator)); // the second batch waits for its second part
        }
        Assert.Equal(new[] { 2, 2, 1 }, batches);
        Assert.Empty(creator.ActivePartsList);
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }

    [Fact]
    public void A_tapped_option_dresses_the_robot_the_arrow_clears_the_old_copies_and_the_last_group_completes()
    {
        var root = OpenGame(ObjectCreatorContent.RobotKey);
        var cam = StageCamera(root);
        var creator = root.GetComponentInChildren<ObjectCreatorTypeB>()!;
        var next = creator._nextButton!;
        host.RunFor(0.6f, Dt);
        var seen = new List<GameObject>();
        for (int g = 0; g < creator._partInfoGroups.Length; g++)
        {
            Assert.Equal(g, creator.GroupIndex);
            Assert.False(next.ActiveSelf);
            host.RunFor(1.2f, Dt);
            // Copied into a list of its own, so the options can still be checked for destruction
            // after the arrow has moved on to other groups.
            var options = creator.ActiveParts.ToList();
            Assert.Equal(3, options.Count);
            seen.AddRange(options);
            TapOnScreen(cam, options[1].Transform.Position);
            var group = creator._partInfoGroups[g];
            Assert.True(group.PartInfos[1].Part!.ActiveSelf);
            Assert.False(group.PartInfos[0].Part!.ActiveSelf);
            Assert.False(group.PlaceholderPart!.ActiveSelf);
            Assert.True(next.ActiveSelf);
            Assert.False(Ended(root));
            // On the last pass there is no next group, and this press leads to the end of the game
            // instead.
            next.GetComponent<Button>()!.onClick.Invoke();
        }
        host.RunFor(0.7f, Dt);
        Assert.All(seen, o => Assert.True(o.IsDestroyed));
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }

    [Fact]
    public void Three_drops_of_two_seconds_start_a_second_apart_and_complete_at_three_seconds()
    {
        var dropper = new GameObject("Dropper").AddComponent<ObjectDroppingManager>();
        var prefab = new GameObject("Block");
        prefab.SetActive(false);
        var landing = new GameObject("Landing");
        landing.Transform.Position = new Vector3(2, 0, 1);
        dropper._dropDuration = 2f;
        dropper._gameData = new[] { new ObjectDroppingManager.GameData { DropLocation = landing.Transform, Prefab = prefab, Count = 3 } };
        bool done = false;
        float doneAt = -1, t = 0;
        // The listener runs inside a frame, before t is advanced, so doneAt can lag by one frame;
        // the tolerance of 1.5 frames below allows for that.
        dropper.OnComplete.AddListener(() => { done = true; doneAt = t; });
        dropper.Drop();
        var copies = Enumerable.Range(0, 3).Select(i => dropper.Transform.GetChild(i)).ToList();
        var top = new Vector3(2, ObjectDroppingManager.DropHeight, 1);
        Assert.All(copies, c => Assert.Equal(top, c.Position));
        var started = new float[3];
        Array.Fill(started, -1f);
        // Starts at 0, 1 and 2 s with a fall of 2 s put the last landing at 4 s, one second after
        // completion. Running to 4.2 s covers both.
        while (t < 4.2f)
        {
            host.Step(1, Dt);
            t += Dt;
            // A start of -1 means the block has not moved yet; the first frame that finds it more
            // than 0.001 below the top sets its start time.
            for (int i = 0; i < 3; i++)
                if (started[i] < 0 && copies[i].Position.Y < top.Y - 1e-3f) started[i] = t;
        }
        for (int i = 0; i < 3; i++) Assert.InRange(started[i], i * 1f, i * 1f + 0.1f);
        Assert.True(done);
        Assert.True(doneAt >= 3f - 1.5f * Dt && doneAt <= 3f + 1.5f * Dt, $"complete at {doneAt}");
        Assert.All(copies, c => Assert.True(Vector3.Distance(landing.Transform.Position, c.Position) < 1e-3f));
        Assert.Equal(3f, dropper.WaitTime);
    }
}
