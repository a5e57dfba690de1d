/*
 * Tests the digger field by handing colliders to Harvest.OnTriggerEnter instead of steering the
 * digger over tiles and zones. OpenDigger loads the scene, waits for the drive to come on, parks
 * the digger off the field and clears the counters; the tests then set the score with Scoop or by
 * writing it. Harvest.count is static and holds the score of the game, while mudCount belongs to
 * the current load and is 0 after a dump. Dumps, victory and resets take game time, so their
 * results are awaited with RunUntil or RunFor.
 */
using App.Tests.Menus;
using Content.Scenes3D;
using Content.Scenes3D.Digger;
using Engine;
using GrassMowing;

namespace App.Tests.Scenes3D;

/// <summary>The digger field: loads, the dump and its self-drive, victory at the field's own size, resets, a second visit.</summary>
public sealed class DiggerTests : MenuTestBase
{
    /// <summary>
    /// Looked up anew on each use, so after a scene is loaded again it gives the Harvest of the new
    /// scene and not one kept from the old.
    /// </summary>
    private Harvest Game => EngineObject.FindObjectOfType<Harvest>()!;

    private void OpenDigger()
    {
        ResetStatics();
        host.Scenes.LoadAsync(Scenes3DCatalog.Digger);
        host.Step(3, Dt);
        Assert.True(host.RunUntil(() => Game.jcbController!.isControllerOn, 10f, Dt), "the drive never came on");
        Park(new Vector3(-22f, 0, 10f));
    }

    // Off the field and out of every zone, with nothing scooped yet, so a test counts only its own tiles.
    private void Park(Vector3 at)
    {
        // Body and transform are moved together so that they agree on the new place. The counters
        // are cleared after the two steps, because contacts from the old place could still add
        // tiles during them.
        var body = Game.jcbController!.rb!;
        body.Position = at;
        Game.jcbController.Transform.Position = at;
        host.Step(2, Dt);
        Game.mudCount = 0;
        Harvest.count = 0;
    }

    private void OpenFromWorld()
    {
        SettleIn("HomeScene");
        Click("Play Button");
        SettleIn("SelectionScene");
        Click("Vehicles Tile");
        SettleIn("SubSelectionScene");
        Click(Scenes3DCatalog.Digger + "~");
        SettleIn(Scenes3DCatalog.Digger);
        Assert.True(host.RunUntil(() => Game.jcbController!.isControllerOn, 10f, Dt));
    }

    private static Collider Zone(string name) => GameObject.Find(name)!.GetComponent<Collider>()!;

    /// <summary>
    /// Tiles that are already down are passed over, so a second call goes on where the first
    /// stopped. The number counts tiles offered to the digger, not tiles taken: with a full bucket
    /// they are offered and stay standing.
    /// </summary>
    private void Scoop(int tiles)
    {
        var field = Game.grassHandler!.allGrass;
        int done = 0;
        foreach (var tile in field)
        {
            if (done == tiles) break;
            if (!tile.ActiveSelf) continue;
            Game.OnTriggerEnter(tile.GetComponent<Collider>()!);
            done++;
        }
    }

    [Fact]
    public void The_field_is_gathered_once_and_its_own_tile_count_is_the_goal()
    {
        OpenDigger();
        var field = Game.grassHandler!;
        Assert.Equal(DiggerField.Tiles, field.allGrass.Count);
        // Gathering a second time must leave the list as it is; duplicates would raise the goal
        // above the number of tiles that can be scooped.
        field.CollectGrandchildren(field.Transform);
        Assert.Equal(DiggerField.Tiles, field.allGrass.Count);
        Assert.Equal(DiggerField.Tiles, Game.fullMudVal);
        Assert.All(field.allGrass, t => Assert.Equal("Finish", t.Tag));
    }

    [Fact]
    public void The_thousand_and_first_tile_of_a_load_fills_the_bucket_and_the_arrow_points_to_the_truck()
    {
        OpenDigger();
        // The limit is passed, not met: after 1000 tiles the bucket still takes more, the 1001st
        // closes it, and the 5 offered after that leave the count at 1001.
        Scoop(1000);
        Assert.True(Game.canMowPlough);
        Assert.Equal(1000, Harvest.count);
        Scoop(1);
        Assert.False(Game.canMowPlough);
        Assert.Equal(1001, Harvest.count);
        Assert.True(Game._indicatorTarget!.Enabled);
        Assert.True(ArrowIndicatorController._instance!.arrowObject!.ActiveSelf);
        Scoop(5);
        Assert.Equal(1001, Harvest.count);
    }

    [Fact]
    public void Near_the_end_a_tile_fills_the_bucket_at_once_and_scooping_goes_on()
    {
        OpenDigger();
        // Two tiles short of the goal, one scoop gives goal - 1. The arrow must show after that
        // single tile, yet canMowPlough stays true, or the last tile could never be taken.
        Harvest.count = Game.fullMudVal - 2;
        Scoop(1);
        Assert.True(Game.canMowPlough);
        Assert.Equal(Game.fullMudVal - 1, Harvest.count);
        Assert.True(ArrowIndicatorController._instance!.arrowObject!.ActiveSelf);
    }

    [Fact]
    public void A_dump_drives_the_digger_to_within_a_tenth_of_the_dump_point_and_ends_with_the_drive_back_on()
    {
        OpenDigger();
        Scoop(1001);
        var body = Game.jcbController!.rb!;
        // The digger is put at a chosen start for the self-drive, and the zone's trigger is then
        // called by hand, so the start does not depend on how it got there.
        body.Position = new Vector3(-21f, 0, 1.5f);
        Game.jcbController.Transform.Position = body.Position;
        host.Step(1, Dt);
        Game.OnTriggerEnter(Zone("Dump Zone"));
        Assert.True(Game.isAutoMoving);
        Assert.True(host.RunUntil(() => !Game.isAutoMoving, 10f, Dt));
        // The dump point is compared at autoMoveHeight, so that a difference in height does not
        // count toward the tenth allowed.
        var point = new Vector3(DiggerScene.DumpPoint.X, Game.autoMoveHeight, DiggerScene.DumpPoint.Z);
        Assert.True(Vector3.Distance(body.Position, point) < 0.1f);
        Assert.Equal(0, Game.mudCount);
        Assert.False(Game._indicatorTarget!.Enabled);

        // The scene's dump tells the truck and ends the dump; the drive comes back.
        int heapBefore = (int)Game.dumpTruckMud!.currentWeight1;
        // The order is fixed: the self-drive ends, then the dump, and the drive comes back after
        // both. The truck's weight is read before the wait to show that this dump raised it.
        Assert.True(host.RunUntil(() => !Game.isdumping, 5f, Dt), "the dump never ended");
        Assert.True(Game.dumpTruckMud.currentWeight1 > heapBefore);
        Assert.True(Game.dumpReset);
        Assert.True(host.RunUntil(() => Game.jcbController.isControllerOn, 6f, Dt));
        Assert.True(Game.canMowPlough);
    }

    [Fact]
    public void The_last_dump_wins_plays_the_end_and_the_next_game_starts_on_a_full_field()
    {
        OpenDigger();
        int ends = 0, starts = 0;
        Game.OnGameEnd.AddListener(() => ends++);
        Game.OnGameStart.AddListener(() => starts++);
        // With the count at the goal before jcbDownDone is called, this dump is the winning one,
        // and neither the scooping nor the self-drive has to be played.
        Harvest.count = Game.fullMudVal;
        Game.jcbDownDone();
        Assert.True(host.RunUntil(() => ends == 1, 8f, Dt), "the end routine never ran");
        Assert.False(Game.grassParent!.ActiveSelf);
        Assert.True(host.RunUntil(() => starts == 1, 15f, Dt), "the next game never started");
        Assert.Equal(0, Harvest.count);
        Assert.True(host.RunUntil(() => Game.jcbController!.isControllerOn, 10f, Dt));
        // The field stands again; only what the digger has scooped since is down, and counted.
        Assert.Equal(Harvest.count, Game.grassHandler!.allGrass.Count(t => !t.ActiveSelf));
        // Checked again after the next game has begun, as a second end event could come late.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_level_reset_during_a_self_drive_stops_it_and_the_digger_starts_again_where_the_game_began()
    {
        OpenDigger();
        var start = Game.originalPos;
        Game.OnTriggerEnter(Zone("Dump Zone"));
        // Half a second lets the digger get under way, so the reset has a running move to stop and
        // a changed position to restore.
        host.RunFor(0.5f, Dt);
        Assert.True(Game.isAutoMoving);
        Game.LevelReset(1f);
        Assert.False(Game.isAutoMoving);
        // Three seconds outlast the delay of 1 given to LevelReset; a move that was merely paused
        // would show up again by then.
        host.RunFor(3f, Dt);
        Assert.False(Game.isAutoMoving);
        Assert.True(Vector3.Distance(start, Game.jcbController!.Transform.Position) < 0.01f);
        Assert.True(host.RunUntil(() => Game.jcbController.isControllerOn, 10f, Dt));
        Assert.False(Game.isdumping);
    }

    [Fact]
    public void A_second_visit_switches_its_own_cameras_and_raises_its_own_dust()
    {
        OpenFromWorld();
        Click("Back Button");
        SettleIn("SubSelectionScene");
        Click(Scenes3DCatalog.Digger + "~");
        SettleIn(Scenes3DCatalog.Digger);
        Assert.True(host.RunUntil(() => Game.jcbController!.isControllerOn, 10f, Dt));
        // Both controllers are reached through a static Instance, which outlives a scene. After
        // the second load it has to lead to the cameras and dust of the new scene, not to those of
        // the first visit.
        var cameras = VirtualCameraController.Instance!;
        Assert.All(cameras.virtualCameras, c => Assert.True(c));
        cameras.SetCameraPriority(4);
        Assert.Equal(10, cameras.virtualCameras[4].Priority);
        var dust = DustControllerManager.Instance!;
        Assert.True(dust.dustController!.dustParticle);
        dust.TriggerDustEmission();
        Assert.True(dust.dustController.dustParticle!.IsEmitting);
    }
}
