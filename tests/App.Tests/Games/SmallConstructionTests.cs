/*
 * Plays the small construction games: house painting, road drawing, the crane and the hammer belt,
 * each opened as a scene and driven by input or by calls on its manager. Two rules, the choice of
 * the next house and the belt spawner's loop, are tested on bare objects instead. Much of the play
 * is timed animation, so the tests mostly wait for a state with RunUntil and a time limit, then
 * check it; the order of these waits follows the order of play.
 */
using Content.Games.SmallConstruction;
using Engine;
using Object = Engine.EngineObject;
using SlingShotGameConstruction;

namespace App.Tests.Games;

/// <summary>The small construction plays: the house painting's houses and the drawn road.</summary>
public sealed class SmallConstructionTests : Toy3DTestBase
{
    [Fact]
    public void A_new_house_is_never_the_last_one_and_a_single_house_is_shown_without_waiting_for_another()
    {
        var manager = new GameObject("Painting").AddComponent<SlingshotConstructionGameManager>();
        // Each draw is fed back as the last house, so all 200 neighbouring pairs are checked; with
        // three houses the results stay within 0 to 2.
        int last = 0;
        for (int i = 0; i < 200; i++)
        {
            int next = manager.GetUniqueRandomNumber(last, 3);
            Assert.NotEqual(last, next);
            Assert.InRange(next, 0, 2);
            last = next;
        }
        // With a single house there is no other to choose, so 0 comes back although it was the
        // last one. A count of zero also gives 0.
        Assert.Equal(0, manager.GetUniqueRandomNumber(0, 1));
        Assert.Equal(0, manager.GetUniqueRandomNumber(-1, 0));
    }

    [Fact]
    public void Done_spins_the_house_falls_and_the_next_house_differs_and_a_colour_button_past_the_selectors_is_ignored()
    {
        var root = OpenGame(SmallConstructionContent.PaintKey);
        var manager = root.GetComponentInChildren<SlingshotConstructionGameManager>()!;
        host.RunFor(1f, Dt);
        int first = manager.CurrentHouseIndex;
        Assert.True(manager._houses[first].HouseModel!.ActiveSelf);
        // Buttons are numbered from 1 and bullets from 0, so button 2 picks bullet 1. The array
        // length is past the last selector and button 0 would mean bullet -1; both calls leave the
        // gun and selector 2 as they were.
        manager.SetSelectorAndPrefabColor(2);
        Assert.Equal(1, manager._gun!.CurrentBulletIndex);
        manager.SetSelectorAndPrefabColor(manager.colorUIButtonSelectors.Length);
        manager.SetSelectorAndPrefabColor(0);
        Assert.Equal(1, manager._gun.CurrentBulletIndex);
        Assert.True(manager.colorUIButtonSelectors[2]!.Enabled);

        manager.DoneButtonPressed();
        // The end of the spin is recognised by its log line, so changing that text breaks this
        // wait.
        Assert.True(host.RunUntil(() => host.Log.Contains("reached 360f"), 3f, Dt));
        Assert.False(manager.CanAutoRotate);
        // It drops, lands, and a little over 4 s later the next house is up.
        Assert.True(host.RunUntil(() => !manager.DonePressed, 8f, Dt));
        host.RunFor(0.7f, Dt);
        Assert.NotEqual(first, manager.CurrentHouseIndex);
        Assert.True(manager._houses[manager.CurrentHouseIndex].HouseModel!.ActiveSelf);
        Assert.False(manager._houses[first].HouseModel!.ActiveSelf);
    }

    [Fact]
    public void A_drawn_road_is_driven_to_its_end_and_then_freed_and_a_one_point_road_is_dropped()
    {
        var root = OpenGame(SmallConstructionContent.RoadKey);
        var cam = StageCamera(root);
        var input = root.GetComponentInChildren<PathFollower3D.InputHandler>()!;
        host.Step(2, Dt);
        // The generators are all there before any drawing; a stroke borrows one and frees it
        // afterwards.
        Assert.Equal(DrawRoadBuilder.MaxLines, input.Generators.Count);

        // A tap: one ground point at most, so nothing drives and the generator is free again.
        TapOnScreen(cam, new Vector3(0, 0, 0));
        Assert.All(input.Generators, g => Assert.False(g.IsActive));

        var from = new Vector3(-4, 0, -1);
        var to = new Vector3(4, 0, 2);
        host.Input.SetPointer(OnScreen(cam, from));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // Twenty even moves, one per frame, draw the road: i = 10 is the midpoint (0, 0, 0.5).
        for (int i = 1; i <= 20; i++) { host.Input.SetPointer(OnScreen(cam, Vector3.Lerp(from, to, i / 20f))); host.Step(1, Dt); }
        // Single also proves that one stroke takes exactly one generator.
        var road = input.Generators.Single(g => g.IsActive);
        Assert.True(road.GeneratingLine);
        Assert.True(road._spline!.PointCount >= 2);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
        Assert.False(road.GeneratingLine);
        var truck = road._objectToMove!;
        Assert.True(truck.ActiveSelf);
        var mover = truck.GetComponent<PathFollower3D.MovingObject>()!;
        var follower = truck.GetComponent<SplineFollower>()!;
        bool reachedEnd = false;
        // The arrival is remembered with |= because the follower may no longer show it once the
        // road is freed. It stands left of && so that it is updated on each check, even while the
        // road is still active.
        Assert.True(host.RunUntil(() => (reachedEnd |= mover.OffPath || follower.Percent >= 0.999f) && !road.IsActive, 15f, Dt));
        Assert.True(reachedEnd);
        Assert.False(truck.ActiveSelf);
        Assert.Equal(0, road._spline.PointCount);
    }

    [Fact]
    public void A_tap_outside_the_zone_waits_a_second_tap_is_ignored_and_four_blocks_end_the_crane_game()
    {
        var root = OpenGame(SmallConstructionContent.CraneKey);
        var manager = root.GetComponentInChildren<BuildingBlocksGameManager>()!;
        var building = manager.Current!;
        for (int part = 0; part < building._housePartBlocks.Length; part++)
        {
            // Waits for a moment with the bar shown and the marker outside the zone, so the first
            // tap is sure to miss.
            Assert.True(host.RunUntil(() => building.TimeBar!.ActiveSelf && !building.isInsideTimerBar, 8f, Dt));
            building.Interact();
            Assert.False(building.Moving); // outside the zone: the part swings on
            Assert.True(host.RunUntil(() => building.isInsideTimerBar, 4f, Dt));
            building.Interact();
            Assert.True(building.Moving);
            // The zone flag is forced on, so the second tap can be refused only because the part
            // is already moving. The counter must then rise by one, not two.
            building.isInsideTimerBar = true;
            building.Interact(); // a second tap changes nothing
            Assert.True(host.RunUntil(() => building.CurrentCounter == part + 1, 6f, Dt));
            Assert.Equal(building._parentsForFinalPosition[part], building._housePartBlocks[part]!.Parent);
        }
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
        Assert.Equal(building._parentsForFinalPosition[0], building._housePartBlocks[0]!.Parent); // it stands for its celebration
        manager.StartGame();
        Assert.Equal(0, manager.Current!.CurrentCounter);
        // Index 3 is the fourth and last part; hidden again, it shows that the building was reset
        // and not left complete.
        Assert.False(building._housePartBlocks[3]!.GameObject.ActiveSelf); // started again from its first part
    }

    [Fact]
    public void The_belt_spawner_keeps_going_after_its_last_item_is_gone_and_waits_while_its_entry_has_no_item()
    {
        var spawner = new GameObject("Spawner").AddComponent<ConveyorGame.CGT_Spawner>();
        var entry = new ConveyorGame.CGT_Spawner.SpawnableItem { Probability = 1f, OnSelected = new EventSlot() };
        spawner._spawnableItems.Add(entry);
        // The entry is certain to be picked but has no item, so these frames must pass without a
        // spawn or an exception.
        host.Step(3, Dt);
        Assert.Null(spawner.LastSpawnedItem);
        var crate = new GameObject("Crate");
        crate.SetActive(false);
        entry.Item = crate;
        // Writing the entry back makes the new item reach the list even if the entry is a value
        // type, of which the list would hold a copy.
        spawner._spawnableItems[0] = entry;
        host.Step(1, Dt);
        var first = spawner.LastSpawnedItem!;
        // The crate itself is inactive, so the spawner must switch its copy on.
        Assert.True(first.ActiveSelf);
        Object.Destroy(first);
        host.Step(2, Dt);
        Assert.NotNull(spawner.LastSpawnedItem);
        // The C# reference to the destroyed crate is still usable for comparison, which shows that
        // a new object was spawned.
        Assert.NotSame(first, spawner.LastSpawnedItem);
    }

    [Fact]
    public void The_hammer_belt_squashes_a_crate_that_passes_under_a_held_hammer()
    {
        var root = OpenGame(SmallConstructionContent.BeltKey);
        host.Input.SetPointer(new Vector2(640, 500));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        // The button stays down throughout the wait of up to 10 s, until some crate reports a hit;
        // it is released before the assertion, whatever the result.
        bool hit = host.RunUntil(() => root.GetComponentsInChildren<ConveyorGame.CGT_Interactable>().Any(i => i.HasInteracted()), 10f, Dt);
        host.Input.SetButton(0, false);
        Assert.True(hit);
    }
}
