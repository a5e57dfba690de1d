/*
 * Tests two games in which a drawn line sends a character walking along it. DrawLine turns a list
 * of points into pointer moves over many frames, and the tests then run the clock until the walker
 * arrives. The first group checks how points are sampled, how the line empties and how a walker
 * turns; the second checks placement, start point, pickups and obstacles in the dodge game.
 * Waiting loops have a limit, so a walker that never arrives fails the test instead of hanging it.
 */
using Content.Games.EvadeAndCollectPathTracingGame;
using Content.Games.PathTracingGame;
using Engine;
using QuarnBase.GameTemplates.EvadeAndCollectPathTracingGame.Scripts;
using QuarnBase.GameTemplates.PathTracingGame.Scripts;

namespace App.Tests.Games;

/// <summary>
/// Frame counts matter throughout: drawing samples the pointer by time as well as by distance, so a
/// path cannot be fed in within a single frame.
/// </summary>
public sealed class PathTracingTests : GameTestBase
{
    /// <summary>Presses, moves through the points over several frames each, and releases.</summary>
    private void DrawLine(params Vector3[] path)
    {
        // The pointer rests on the start for one frame before the press, so the line begins there
        // and not at the pointer's previous place.
        PointerAt(path[0]);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // Spends eight frames on each stretch whatever its length, so longer stretches move the
        // pointer further per frame. The last frame, 8 / 8, lands exactly on the corner.
        for (int i = 1; i < path.Length; i++)
            for (int k = 1; k <= 8; k++)
            {
                PointerAt(Vector3.Lerp(path[i - 1], path[i], k / 8f));
                host.Step(1, Dt);
            }
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void Points_are_added_every_twentieth_of_a_second_after_a_tenth_of_a_unit_and_set_the_tiling()
    {
        var root = OpenGame(PathTracingContent.Key);
        var drawing = root.GetComponent<DrawingSwipeHandler>()!;
        PointerAt(new Vector3(-4, 0, 0));
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        // A tiny wiggle adds nothing; a move of 0.5 a frame adds a point every 0.05 s (every third 0.02 s frame).
        PointerAt(new Vector3(-3.95f, 0, 0));
        host.Step(5, Dt);
        // The one point is the one made by the press.
        Assert.Single(drawing.points);
        for (int i = 1; i <= 9; i++)
        {
            PointerAt(new Vector3(-4 + i * 0.5f, 0, 0));
            host.Step(1, Dt);
        }
        // Nine moving frames at one point per three frames give 3, added to the first point.
        Assert.Equal(1 + 3, drawing.points.Count);
        var line = drawing._currentLineRenderer!;
        // The tiling grows with the drawn length, which keeps the line's pattern the same size
        // however long it gets.
        Assert.Equal(drawing.totalDistance * DrawingSwipeHandler.TILING_PER_UNIT_DISTANCE, line.Material!.GetFloat(PathLine.Tiling), 3);
        Assert.True(host.Log.Contains("Point added"));
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void A_tap_makes_no_walker_and_a_line_is_emptied_to_minus_one_as_the_walker_arrives()
    {
        var root = OpenGame(PathTracingContent.Key);
        var handler = root.GetComponent<PathTracingGameHandler>()!;
        // Counted through events, so a walker that spawns and vanishes between two checks would
        // still be noticed.
        int spawned = 0, arrived = 0;
        handler.onCharacterSpawnEvent.AddListener(() => spawned++);
        handler.onCharacterEndReachedEvent.AddListener(() => arrived++);
        Tap(new Vector3(0, 0, 0));
        Assert.Equal(0, spawned);

        DrawLine(new Vector3(-5, -2, 0), new Vector3(0, 1, 0), new Vector3(5, -2, 0));
        Assert.Equal(1, spawned);
        var walker = handler.characterParent!.GetComponentInChildren<TracingCharacterController>()!;
        // Held outside the loop, so the same material is read from the first frame to the arrival.
        var material = walker._lineRenderer!.Material!;
        var fillings = new List<float>();
        // The limit of 500 frames ends the loop for a stuck walker; the check after it then
        // reports the failure.
        while (!walker.isEndReached && fillings.Count < 500)
        {
            host.Step(1, Dt);
            fillings.Add(material.GetFloat(PathLine.FillingValue));
        }
        Assert.True(walker.isEndReached);
        // The value must hit -1 exactly, and only in the frame of arrival: earlier readings lie
        // above -1 and at most at 0.
        Assert.Equal(-1f, fillings[^1]);
        Assert.All(fillings.SkipLast(1), f => Assert.True(f > -1f && f <= 0f));
        Assert.Equal(1, arrived);
        // The walker and its line go 1.5 s later.
        host.RunFor(1.6f, Dt);
        // The search covers the parent's children, so null means no walker is left below it.
        Assert.Null(handler.characterParent.GetComponentInChildren<TracingCharacterController>());
    }

    [Fact]
    public void Three_walks_end_the_drawn_path_game()
    {
        var root = OpenGame(PathTracingContent.Key);
        for (int walk = 0; walk < PathTracingContent.Walks; walk++)
        {
            DrawLine(new Vector3(-6, -2 + walk, 0), new Vector3(6, -2 + walk, 0));
            // A short pause between lines; the final wait below covers walks still under way.
            host.RunFor(0.3f, Dt);
        }
        Assert.True(host.RunUntil(() => Ended(root), 10f, Dt));
    }

    [Theory]
    [InlineData(1, 0, 0f, false)]
    [InlineData(0, 1, 90f, false)]
    [InlineData(-1, 0, 360f, true)]
    [InlineData(-1, 1, 315f, true)]
    [InlineData(1, -1, 315f, false)]
    [InlineData(0, -1, 270f, false)]
    public void Limited_turning_mirrors_a_walker_heading_left_and_never_turns_it_upside_down(float x, float y, float angle, bool mirrored)
    {
        // A heading to the left is mirrored and turned by a further 180 degrees: (-1, 1) points at
        // 135 and gives 315, and (-1, 0) points at 180 and gives 360. The headings that do not
        // point left keep their plain angle, so (1, -1) gives 315 without mirroring.
        var (a, m) = PathWalk.Turn(RotationType.LimitedRotation, new Vector3(x, y, 0));
        Assert.Equal(angle, a, 3);
        Assert.Equal(mirrored, m);
        // Sizes come from the first vector and signs from the second: -2 with sign source 0
        // becomes 2, so zero counts as positive, and 3 with -1 becomes -3.
        Assert.Equal(new Vector3(2, -3, 4), PathWalk.GetTheAccurateVector3(new Vector3(-2, 3, 4), new Vector3(0, -1, 5)));
    }

    /// <summary>
    /// The bunny is reached through the handler's tracingObject, so the tests steer the same
    /// character that the handler does.
    /// </summary>
    private (GameObject Root, EvadeAndCollectPathTracingGameHandler Handler, EvadeAndCollectTracingCharacterController Bunny) OpenDodge()
    {
        var root = OpenGame(EvadeAndCollectContent.Key);
        var handler = root.GetComponentInChildren<EvadeAndCollectPathTracingGameHandler>()!;
        return (root, handler, handler.tracingObject!.GetComponent<EvadeAndCollectTracingCharacterController>()!);
    }

    /// <summary>
    /// Looks at direct children by name prefix and skips inactive ones, so collected or
    /// switched-off pieces drop out of later calls. The result is a finished list, which lets
    /// callers switch pieces off while looping over it.
    /// </summary>
    private List<GameObject> Placed(EvadeAndCollectPathTracingGameHandler handler, string name) =>
        handler.Transform.Children.Select(c => c.GameObject).Where(g => g.Name.StartsWith(name) && g.ActiveSelf).ToList();

    [Fact]
    public void Dodge_pieces_keep_two_units_apart_and_a_full_screen_stops_placing_instead_of_hanging()
    {
        var (_, handler, _) = OpenDodge();
        var pieces = Placed(handler, "Carrot").Concat(Placed(handler, "Rock")).Select(p => p.Transform.Position).ToList();
        Assert.Equal(EvadeAndCollectContent.Carrots + EvadeAndCollectContent.Rocks, pieces.Count);
        for (int i = 0; i < pieces.Count; i++)
        {
            Assert.InRange(pieces[i].Y, -3.4f, 2.8f);
            // Starting at i + 1 compares each pair once and never a piece with itself.
            for (int j = i + 1; j < pieces.Count; j++) Assert.True(Vector3.Distance(pieces[i], pieces[j]) >= EvadeAndCollectPathTracingGameHandler.OverlapRadius);
        }
        // The counter is read first because the level is generated a second time on top of the
        // pieces already there.
        int before = handler.spawnedPieces;
        // Far more than fits with the required spacing, so placement has to give up and log it. At
        // most 40 new pieces are accepted as plausible.
        handler.maxObstaclesToSpawn = 200;
        handler.maxPickupsToSpawn = 0;
        handler.GenerateLevel();
        Assert.InRange(handler.spawnedPieces - before, 0, 40);
        Assert.True(host.Log.Contains("No free place left for"));
    }

    [Fact]
    public void A_line_must_start_at_the_bunny_and_each_arrival_is_relayed_once()
    {
        var (_, handler, bunny) = OpenDodge();
        // Clears the field, so that neither a rock nor a carrot can affect the walks.
        foreach (var rock in Placed(handler, "Rock").Concat(Placed(handler, "Carrot"))) rock.SetActive(false);
        host.Step(1, Dt);
        int ends = 0;
        handler.onCharacterEndReachedEvent.AddListener(() => ends++);
        var start = bunny.Transform.Position;
        // Starts about 2.8 units from the bunny, too far off to count as a line of its own.
        DrawLine(start + new Vector3(2, 2, 0), start + new Vector3(6, 3, 0));
        Assert.False(bunny.isInitialized);
        for (int line = 1; line <= 2; line++)
        {
            var from = bunny.Transform.Position;
            DrawLine(from, from + new Vector3(2, line, 0), from + new Vector3(4, 0, 0));
            Assert.True(host.RunUntil(() => bunny.isEndReached, 10f, Dt));
            // One more end per line: a listener added again for every line would make the second
            // walk count twice.
            Assert.Equal(line, ends);
        }
    }

    [Fact]
    public void Collecting_every_carrot_ends_the_dodge_game_and_a_rock_flashes_and_stops_the_bunny()
    {
        var (root, handler, bunny) = OpenDodge();
        var rocks = Placed(handler, "Rock");
        int wrong = 0;
        bunny.onInCorrectPickup.AddListener(() => wrong++);
        // Into the first rock: the bunny stops there.
        var rock = rocks[0].Transform.Position;
        // Leaves one rock standing, so the walk can be stopped by that one alone.
        foreach (var other in rocks.Skip(1)) other.SetActive(false);
        // Carrots are moved away rather than switched off, because Placed would no longer find
        // inactive ones and an inactive carrot counts as collected below.
        foreach (var carrot in Placed(handler, "Carrot")) carrot.Transform.Position += new Vector3(0, 100, 0);
        host.Step(2, Dt);
        DrawLine(bunny.Transform.Position, rock);
        Assert.True(host.RunUntil(() => bunny.isEndReached, 10f, Dt));
        Assert.Equal(1, wrong);
        // The line ends on the rock's centre, so the bunny may stop at its edge but must have come
        // near.
        Assert.True(Vector3.Distance(bunny.Transform.Position, rock) < 1.5f);
        // The bunny stands next to this rock, which would get in the way of the next lines.
        rocks[0].SetActive(false);
        foreach (var carrot in Placed(handler, "Carrot")) carrot.Transform.Position -= new Vector3(0, 100, 0);
        host.Step(2, Dt);

        // The list is fixed at the start. A carrot picked up on the way to another still gets its
        // line, and its check holds because it is already inactive.
        foreach (var carrot in Placed(handler, "Carrot"))
        {
            var target = carrot.Transform.Position;
            DrawLine(bunny.Transform.Position, target);
            Assert.True(host.RunUntil(() => bunny.isEndReached || !carrot.ActiveSelf, 10f, Dt));
            // A carrot may vanish before the walk is over; the next line has to start from a bunny
            // at rest.
            Assert.True(host.RunUntil(() => bunny.isEndReached, 10f, Dt));
            Assert.False(carrot.ActiveSelf, "the carrot was not collected");
        }
        Assert.True(host.RunUntil(() => Ended(root), 3f, Dt));
    }
}
