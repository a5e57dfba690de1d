/*
 * Tests the pictures and their spawner without the finished toy, using a template and a spawner
 * made in code. Template supplies the picture that gets copied, and the Spawner helper sets up one
 * spawner and steps a frame so that it is ready. The tests then drive it through
 * InstantiateObjects, OnGameStart or SpawnObject and read its Pool, where hidden pictures wait to
 * be used again.
 */
using Engine;
using TapOnAnimation;

namespace App.Tests.Toys;

/// <summary>The dance-move pictures and their spawner on a bare scene.</summary>
public sealed class SpawnerRulesTests : ToyKitTestBase
{
    private static GameObject Template(Direction direction, float disableAfter)
    {
        var templates = new GameObject("Templates");
        // The inactive parent keeps the template from running, while the template's own active
        // flag stays on. A copy made outside that parent is therefore active at once.
        templates.SetActive(false);
        var go = new GameObject("Picture");
        go.Transform.SetParent(templates.Transform, false);
        go.AddComponent<SpriteRenderer>();
        var image = go.AddComponent<DanceMoveImage>();
        image._directionToMove = direction;
        image._disableAfterDistance = disableAfter;
        go.AddComponent<TapOnAnimation.InputHandler>();
        return go;
    }

    /// <summary>
    /// Upward starts at 5 and must pass 6, while Left starts at 0 and must pass -8. At 3 units a
    /// second that takes about a third of a second and 2.7 s.
    /// </summary>
    [Theory]
    [InlineData(Direction.Upward, 6f)]
    [InlineData(Direction.Left, -8f)]
    public void A_picture_hides_in_the_frame_its_coordinate_first_passes_the_edge(Direction direction, float edge)
    {
        var picture = EngineObject.Instantiate(Template(direction, edge));
        picture.Transform.Position = new Vector3(0, 5f, 0);
        picture.GetComponent<DanceMoveImage>()!._MoveSpeed = 3f;
        float Coordinate() => direction == Direction.Upward ? picture.Transform.Position.Y : picture.Transform.Position.X;
        while (picture.ActiveSelf)
        {
            float before = Coordinate();
            host.Step(1, Dt);
            bool past = direction == Direction.Upward ? Coordinate() > edge : Coordinate() < edge;
            Assert.Equal(past, !picture.ActiveSelf);
            // The frame before must still have been within the edge, so the picture hides neither
            // a frame early nor a frame late. Standing exactly on the edge does not count as past
            // it.
            if (past) Assert.True(direction == Direction.Upward ? before <= edge : before >= edge);
        }
    }

    /// <summary>
    /// The edge of 100 keeps pictures from hiding themselves during a test, and the equal 10 s
    /// delays keep the chain from adding one while the pool is counted.
    /// </summary>
    private Spawner Spawner(Direction direction, Spawner.SpawnerType type)
    {
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        spawner._spawnerObject = Template(direction, 100f);
        spawner.TypeOfSpawner = type;
        spawner.danceMove.Add(new DanceMove { DanceAnimation = new AnimationClip("Move", 1f) });
        spawner._spawnPositions.Add(new Vector3(-3, 2, 5));
        spawner._radiusToSpawnRandom = 1f;
        spawner._minSpawnDelay = spawner._maxSpawnDelay = 10f;
        host.Step(1, Dt);
        return spawner;
    }

    /// <summary>
    /// The marker is (-3, 2, 5) and the radius 1. Pictures moving right spread over Y from 1 to 3
    /// with X fixed, and those moving up spread over X from -4 to -2 with Y fixed. 50 draws test
    /// the range.
    /// </summary>
    [Theory]
    [InlineData(Direction.Right)]
    [InlineData(Direction.Upward)]
    public void A_random_spawn_moves_only_across_the_pictures_way_and_keeps_the_markers_other_coordinates(Direction direction)
    {
        var spawner = Spawner(direction, TapOnAnimation.Spawner.SpawnerType.Random);
        spawner.InstantiateObjects();
        for (int i = 0; i < 50; i++)
        {
            var p = spawner.RandomSpawning();
            Assert.Equal(5f, p.Z);
            if (direction == Direction.Right) { Assert.Equal(-3f, p.X); Assert.InRange(p.Y, 1f, 3f); }
            else { Assert.Equal(2f, p.Y); Assert.InRange(p.X, -4f, -2f); }
        }
    }

    [Fact]
    public void With_five_pictures_on_screen_the_next_spawn_adds_a_sixth_to_the_pool()
    {
        var spawner = Spawner(Direction.Right, TapOnAnimation.Spawner.SpawnerType.Normal);
        spawner.OnGameStart();
        Assert.Equal(5, spawner.Pool.Count);
        Assert.Single(spawner.Pool, p => p.ActiveSelf);   // the chain's first link comes at once
        // Four more spawns use up the hidden pictures, 1 + 4 = 5. The next one finds none free, so
        // the pool has to grow instead of taking a picture that is on screen.
        for (int i = 0; i < 4; i++) spawner.SpawnObject(new Vector3(i, 0, 0));
        Assert.Equal(5, spawner.Pool.Count(p => p.ActiveSelf));
        spawner.SpawnObject(Vector3.Zero);
        Assert.Equal(6, spawner.Pool.Count);
    }

    [Fact]
    public void Standing_pictures_fill_their_places_and_a_restart_starts_only_the_toy_again()
    {
        var spawner = Spawner(Direction.Right, TapOnAnimation.Spawner.SpawnerType.FixedPosition);
        spawner.FixedPositions.AddRange(new[] { new Vector3(1, 1, 0), new Vector3(2, 1, 0), new Vector3(3, 1, 0) });
        spawner.OnGameStart();
        // In this mode the pool has one picture for each fixed place, in the order of the list,
        // and all of them stand still.
        Assert.Equal(new[] { 1f, 2f, 3f }, spawner.Pool.Select(p => p.Transform.Position.X));
        Assert.All(spawner.Pool, p => Assert.True(p.ActiveSelf && !p.GetComponent<DanceMoveImage>()!.IsMoving));
        // Hides the picture by hand and asks for its refill, as a tap would. With a delay of 1 s
        // it is still hidden at 0.9 s and back at 1.1 s.
        spawner.Pool[0].SetActive(false);
        spawner.Pool[0].GetComponent<TapOnAnimation.InputHandler>()!.FixedPositionSpawner(1f);
        host.RunFor(0.9f, Dt);
        Assert.False(spawner.Pool[0].ActiveSelf);
        host.RunFor(0.2f, Dt);
        Assert.True(spawner.Pool[0].ActiveSelf);

        // A copy of the three standing pictures, since the restart empties the pool they are in.
        var before = spawner.Pool.ToList();
        var test = spawner.GameObject.AddComponent<TestScript>();
        test.SetType((int)TapOnAnimation.Spawner.SpawnerType.Normal);
        test.SetType(7);                              // not a type: ignored
        test.RestartGame();
        // After a frame the old pictures are gone and the pool holds the five of the Normal type.
        // The scene name is still the test's own, so the restart loaded no other scene.
        host.Step(1, Dt);
        Assert.Equal(TapOnAnimation.Spawner.SpawnerType.Normal, spawner.TypeOfSpawner);
        Assert.All(before, p => Assert.True(p.IsDestroyed));
        Assert.Equal(5, spawner.Pool.Count);
        Assert.Equal("toys", SceneManager.GetActiveScene().Name);
    }
}
