/*
 * Checks the fruit spawner and the blade on bare objects, without opening a game scene. The
 * constructor builds a fruit template and a sliced template under an inactive parent; the spawner
 * tests feed the first to a spawner and time the copies, and the blade tests place a copy through
 * Board and stroke over it. Time moves only through the host, so results are read after a set
 * number of frames, and time limits carry a margin of a frame or two.
 */
using App.Tests.Kit;
using Engine;
using QuarnBase.GameTemplates.Slashgrove2D.Scripts;

namespace App.Tests.Games;

/// <summary>The slicing rules: the spawner's rhythm and the fruit's life, and when the blade slices.</summary>
public sealed class SlicingRulesTests : KitTestBase
{
    private readonly GameObject _templates;
    private readonly GameObject _fruitTemplate;

    public SlicingRulesTests()
    {
        _templates = new GameObject("Templates");
        // The parent is switched off, not the templates themselves, so they stay out of play here
        // while a copy made outside this parent is active.
        _templates.SetActive(false);
        var sliced = new GameObject("Sliced");
        sliced.Transform.SetParent(_templates.Transform, false);
        _fruitTemplate = new GameObject("Fruit");
        _fruitTemplate.Transform.SetParent(_templates.Transform, false);
        // Without gravity a copied fruit stays where it is put, so the blade tests can rely on
        // fixed distances.
        _fruitTemplate.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var circle = _fruitTemplate.AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.IsTrigger = true;
        _fruitTemplate.AddComponent<SGFruit>().fruitSlicedPrefab = sliced;
    }

    /// <summary>
    /// The default delays are the ones the first timing test rests on. A start force of zero leaves
    /// the fruit unthrown, so just the timing is under test.
    /// </summary>
    private SGFruitSpawner Spawner(float min = 0.1f, float max = 1f)
    {
        var spawner = new GameObject("Spawner").AddComponent<SGFruitSpawner>();
        spawner.fruitPrefab.Add(_fruitTemplate);
        spawner.spawnPoints.Add(new GameObject("Point").Transform);
        spawner.minDelay = min;
        spawner.maxDelay = max;
        spawner.startForce = 0f;
        return spawner;
    }

    /// <summary>
    /// Finds fruit by hierarchy, so each spawner's fruit can be told apart as long as it is spawned
    /// beneath that spawner.
    /// </summary>
    private static IEnumerable<SGFruit> Fruit(Component under) => under.GetComponentsInChildren<SGFruit>();

    [Fact]
    public void With_the_defaults_the_first_fruit_comes_between_one_point_one_and_two_seconds()
    {
        // The delay varies between spawners, so twelve of them side by side give twelve samples in
        // a single run.
        var spawners = Enumerable.Range(0, 12).Select(_ => Spawner()).ToList();
        var first = new float?[spawners.Count];
        float start = Time.GameTime;
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step(1, Dt);
            for (int i = 0; i < spawners.Count; i++)
                if (first[i] is null && Fruit(spawners[i]).Any()) first[i] = Time.GameTime - start;
        }
        // The limits are one second plus the delay range: 1 + 0.1 and 1 + 1. A spawner that
        // produced nothing in the 120 frames leaves null here and fails the test.
        Assert.All(first, t => Assert.InRange(t!.Value, 1.1f - 2 * Dt, 2f + 2 * Dt));
    }

    [Fact]
    public void Equal_delays_give_a_fixed_rhythm_and_a_fruit_lives_five_seconds()
    {
        var spawner = Spawner(0.5f, 0.5f);
        var born = new List<float>();
        var seen = new HashSet<SGFruit>();
        GameObject? firstFruit = null;
        float? firstGone = null;
        for (int frame = 0; frame < 400; frame++)
        {
            host.Step(1, Dt);
            // Add returns true just the first time a fruit is met, so each birth is noted once, at
            // the end of the frame in which it appeared.
            foreach (var fruit in Fruit(spawner))
                if (seen.Add(fruit)) born.Add(Time.GameTime);
            firstFruit ??= seen.FirstOrDefault()?.GameObject;
            // A destroyed engine object converts to false while the C# reference stays non-null,
            // so this pair of checks means "was found and is now gone". The last check keeps the
            // first such moment.
            if (firstFruit is not null && !firstFruit && firstGone is null) firstGone = Time.GameTime;
        }
        // Births at 1.5, 2.0 and 2.5 would give the gaps 0.5 and 0.5.
        var gaps = born.Zip(born.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 10);
        Assert.All(gaps, g => Assert.InRange(g, 0.5f - 1.5f * Dt, 0.5f + 1.5f * Dt));
        Assert.InRange(firstGone!.Value - born[0], 5f - 2 * Dt, 5f + 2 * Dt);
    }

    /// <summary>
    /// Sets the blade at the origin and a fruit at x = 2. Their radii are 0.3 and 0.5, so they
    /// touch once their centres are within 0.8 and start well apart. One frame runs before the test
    /// takes over.
    /// </summary>
    private (SGBlade blade, SGFruit fruit) Board()
    {
        var go = new GameObject("Blade");
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var edge = go.AddComponent<CircleCollider2D>();
        edge.Radius = 0.3f;
        edge.IsTrigger = true;
        var blade = go.AddComponent<SGBlade>();
        var fruit = EngineObject.Instantiate(_fruitTemplate, new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<SGFruit>()!;
        host.Step(1, Dt);
        return (blade, fruit);
    }

    /// <summary>
    /// The template's name also starts with "Sliced"; the active check leaves it out because its
    /// parent is switched off.
    /// </summary>
    private static GameObject? SlicedCopy() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).FirstOrDefault(g => g.Name.StartsWith("Sliced") && g.ActiveInHierarchy);

    [Fact]
    public void A_blade_over_a_fruit_while_the_finger_is_up_slices_nothing()
    {
        var (blade, fruit) = Board();
        // Body and transform are both moved, so physics and hierarchy agree that the blade lies on
        // the fruit.
        blade.GetComponent<Rigidbody2D>()!.Position = new Vector2(2, 0);
        blade.Transform.Position = new Vector3(2, 0, 0);
        host.RunFor(0.2f, Dt);
        Assert.True(fruit);
        Assert.False(blade.IsCutting);
    }

    [Fact]
    public void Pressing_right_on_a_fruit_slices_it_only_from_the_next_frame_and_the_cut_follows_the_approach()
    {
        var (blade, fruit) = Board();
        Press(new Vector2(2, 0));
        Assert.True(blade.IsCutting);
        // The press starts the cut with the blade's collider still off, which is why the fruit
        // survives this frame and is gone after the next steps.
        Assert.False(blade.Collider2D!.Enabled);
        Assert.True(fruit);
        host.Step(2, Dt);
        Assert.False(fruit);
        Assert.NotNull(SlicedCopy());
        Release();

        // A second fruit met from its left: the cut is turned half round.
        var second = EngineObject.Instantiate(_fruitTemplate, new Vector3(-2, 0, 0), Quaternion.Identity).GetComponent<SGFruit>()!;
        Press(new Vector2(-4, 0));
        // Stopping at -2.6 leaves 0.6 to the fruit's centre at -2, inside the touching distance of
        // 0.8, with the blade still on its left.
        MoveTo(new Vector2(-2.6f, 0), 3);
        host.Step(2, Dt);
        Assert.False(second);
        // The first fruit's copy may still exist, so Last relies on the search listing the newest
        // one at the end.
        var cut = EngineObject.FindObjectsOfType<Transform>().Where(t => t.Name.StartsWith("Sliced")).Last();
        // DeltaAngle with Abs accepts 180 and -180 alike, as both are the same half turn.
        Assert.Equal(180f, MathF.Abs(Mathf.DeltaAngle(0, cut.EulerAngles.Z)), 0);
        Release();
        host.RunFor(3.1f, Dt);
        Assert.Null(SlicedCopy());
    }

    [Fact]
    public void Each_stroke_draws_its_own_trail_which_stays_where_it_ended_and_goes_after_two_seconds()
    {
        var (blade, _) = Board();
        var trail = new GameObject("Trail Template");
        trail.Transform.SetParent(_templates.Transform, false);
        blade.bladeTrailPrefab = trail;
        Press(new Vector2(-3, 2));
        // The reference is kept because the next press puts another trail in this field.
        var first = blade._currentBladeTrail!;
        Assert.Same(blade.Transform, first.Transform.Parent);
        MoveTo(new Vector2(-1, 2), 3);
        Release();
        Assert.NotSame(blade.Transform, first.Transform.Parent);
        Press(new Vector2(3, -2));
        Assert.NotSame(first, blade._currentBladeTrail);
        Release();
        host.RunFor(2.1f, Dt);
        Assert.False(first);
    }
}
