/*
 * Checks the stacking farm game from walking to harvesting: where the farmer may go, when crops
 * grow, what a cut gives and when the hands are full. Each scene comes from FarmFixture, is
 * started and then stepped frame by frame, and positions, times and counts are compared with
 * worked values. In the harvest tests the order matters: the field gets its item data,
 * StartItemField begins the growth, GrowAll brings the crops up, and only then is the farmer
 * brought to a crop to cut it.
 */
using Engine;
using FarmGames;
using StackingGame;

namespace App.Tests.Games.Farm;

/// <summary>The stacking game's farmer, crops, hands, tractor and manager on small scenes stepped with a fixed clock.</summary>
public sealed class FarmStackingRulesTests : AppTestBase
{
    /// <summary>
    /// The expected values depend on this step: five frames at 4 units a second must cover 0.4
    /// units, which makes it 0.02 s. Tests that count frames would need new numbers with another
    /// step.
    /// </summary>
    private const float Dt = FarmFixture.Dt;

    [Fact]
    public void The_farmer_walks_only_over_ground_and_faces_the_input_even_where_the_ground_ends()
    {
        // The ground ends 2 units from the centre and the ray looks 0.5 ahead, so the farmer
        // should stop near 1.5. The range checked below allows for the 0.08 units walked in a
        // frame.
        var farm = new FarmFixture(host, groundHalf: 2f);
        var (walker, _) = farm.Farmer<PlayerHands>(Vector3.Zero, speed: 4f);
        farm.Start();
        host.Step(1, Dt);
        walker.InputOverride = new Vector2(-1, 0);
        host.Step(5, Dt);
        // Input x left means +x in the farm; 5 frames at 4 units a second.
        Assert.Equal(0.4f, walker.Transform.Position.X, 2);
        // Two seconds at 4 units a second would be 8 units, far beyond the ground, so only the
        // ground check can have stopped the farmer.
        host.RunFor(2f, Dt);
        float edge = walker.Transform.Position.X;
        // The ray point, 0.5 ahead of the feet, left the ground: the farmer stopped just before the edge.
        Assert.InRange(edge, 1.4f, 1.6f);
        Assert.Equal(0f, walker.Transform.Position.Z, 3);

        walker.InputOverride = new Vector2(0, 1);
        host.Step(1, Dt);
        // Blocked this frame (the ray point still looks over the edge), but already turned to the input (−z).
        Assert.Equal(edge, walker.Transform.Position.X, 4);
        Assert.Equal(0f, walker.Transform.Position.Z, 4);
        var forward = walker._charectorBody!.Forward;
        Assert.Equal(-1f, forward.Z, 3);
        host.Step(1, Dt);
        // Now the ray looks along −z over solid ground, so a full frame's step of 0.08 is taken,
        // more than the 0.05 asked for.
        Assert.True(walker.Transform.Position.Z < -0.05f, "turned back over the ground, the farmer walks on");
    }

    /// <summary>
    /// The ratio is distance / dt / speed, held to 0..1: 0.04 in 0.02 s is 2 units a second, half
    /// of 4, so 0.5; 1 in 0.02 s is 50 a second and is cut to 1. A zero speed or time gives 0 and
    /// no division by zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 4f, 1f)]
    [InlineData(0.04f, 0.02f, 4f, 0.5f)]
    [InlineData(0f, 0.02f, 4f, 0f)]
    [InlineData(1f, 0.02f, 0f, 0f)]
    [InlineData(0f, 0f, 4f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_walk_ratio_is_a_number_from_0_to_1_even_without_speed_or_time(float distance, float dt, float speed, float expected) =>
        Assert.Equal(expected, PlayerControler.WalkRatio(distance, dt, speed), 4);

    [Fact]
    public void A_farmer_without_speed_sets_the_walk_speed_to_0_not_NaN()
    {
        var farm = new FarmFixture(host);
        var (walker, _) = farm.Farmer<PlayerHands>(Vector3.Zero, speed: 0f);
        var controller = new AnimatorController();
        controller.AddParameter(PlayerControler.SpeedParameter, AnimatorControllerParameterType.Float);
        controller.BaseLayer.AddState("Idle");
        var animator = walker.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        walker._anim = animator;
        farm.Start();
        // There is input on both axes, so only the zero speed keeps the farmer in place.
        walker.InputOverride = new Vector2(1, 1);
        host.Step(10, Dt);
        // An exact comparison with 0 also fails for NaN, which 0 divided by 0 would give.
        Assert.Equal(0f, animator.GetFloat(PlayerControler.SpeedParameter));
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
    }

    /// <summary>
    /// 13 crops come as 6, 6 and 1 at about 1.0, 1.3 and 1.6 s; 6 crops fill exactly one batch,
    /// with no empty batch after it.
    /// </summary>
    [Theory]
    [InlineData(13, new[] { 6, 6, 1 })]
    [InlineData(6, new[] { 6 })]
    public void A_field_grows_its_crops_one_second_in_then_in_batches_of_six_every_0_3_s(int crops, int[] batches)
    {
        var farm = new FarmFixture(host);
        var (field, list) = farm.Field<ItemField, StackingGame.ItemStateManager>(new Vector3(-12, 0, 5), crops);
        field._itemData = new ItemData { Items = new[] { FarmFixture.Type() } };
        farm.Start();
        host.Step(1, Dt);
        float start = Time.GameTime;
        field.StartItemField();
        var grownAt = new float?[crops];
        // 150 frames are 3 s, well past the last batch at 1.6 s.
        for (int f = 0; f < 150; f++)
        {
            host.Step(1, Dt);
            // A crop has no _currentState until it is grown. Its first frame with one is kept, and
            // the null check stops later frames from overwriting it.
            for (int i = 0; i < crops; i++)
                if (grownAt[i] is null && list[i]._currentState is not null) grownAt[i] = Time.GameTime - start;
        }
        // Growth is seen only at frame ends, so times are rounded to tenths: 1.30 and 1.32 s, for
        // example, fall into the same group and count as one batch.
        var groups = grownAt.Select(t => MathF.Round(t!.Value / 0.1f) * 0.1f).GroupBy(t => t).OrderBy(g => g.Key).ToList();
        Assert.Equal(batches, groups.Select(g => g.Count()).ToArray());
        for (int b = 0; b < groups.Count; b++) Assert.Equal(1f + 0.3f * b, groups[b].Key, 1);
    }

    [Fact]
    public void A_cut_gives_two_items_125_ms_apart_then_the_crop_vanishes_and_a_second_touch_gives_nothing()
    {
        var farm = new FarmFixture(host);
        farm.StackItemTemplate<ItemObject>(6);
        var (walker, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, -5));
        var (field, crops) = farm.Field<ItemField, StackingGame.ItemStateManager>(new Vector3(0, 0, 3), 1);
        field._itemData = new ItemData { Items = new[] { FarmFixture.Type(hand: 0.5f) } };
        farm.Start();
        host.Step(1, Dt);
        field.StartItemField();
        farm.GrowAll(crops);

        var arrivals = new List<float>();
        walker.Transform.Position = crops[0].Transform.Position;
        int seen = 0;
        for (int f = 0; f < 30; f++)
        {
            host.Step(1, Dt);
            // The counter seen lives outside the frame loop, so each child of the hands is timed
            // once, in the frame it first shows up.
            for (; seen < hands.Hands!.ChildCount; seen++) arrivals.Add(Time.GameTime);
        }
        Assert.Equal(2, arrivals.Count);
        // Timer waits end in the first frame at or past their time.
        Assert.InRange(arrivals[1] - arrivals[0], 0.125f - 1e-4f, 0.125f + Dt);
        Assert.True(crops[0].IsHarvested());
        Assert.Null(crops[0].GetRootTranfrom()!.GetComponent<MeshFilter>()!.SharedMesh);

        host.RunFor(1.2f, Dt);
        // Landed: the first at height 0, the second one hand distance up.
        var stack = hands.GetCollectedItems().ToArray();
        Assert.Equal(2, stack.Length);
        // A stack turns into an array from the top down, so stack[0] is the item that came second
        // and lies 0.5 higher.
        Assert.Equal(0.5f, stack[0].LocalPosition.Y, 3);
        Assert.Equal(0f, stack[1].LocalPosition.Y, 3);

        // The farmer leaves for three frames and comes back, so that the harvested crop is touched
        // anew and not merely still being touched.
        walker.Transform.Position = new Vector3(0, 0, -5);
        host.Step(3, Dt);
        walker.Transform.Position = crops[0].Transform.Position;
        host.RunFor(0.5f, Dt);
        Assert.Equal(2, hands.Hands!.ChildCount);
    }

    [Fact]
    public void A_field_grows_again_only_once_every_crop_is_cut_with_its_next_type_and_starts_over_after_the_last()
    {
        var farm = new FarmFixture(host);
        farm.StackItemTemplate<ItemObject>(20);
        var (walker, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, -5));
        hands.NewItemStack.AddListener(() => { });
        var (field, crops) = farm.Field<ItemField, StackingGame.ItemStateManager>(new Vector3(-2, 0, 3), 2);
        // Two types give the item index the course 0, 1, 0 over the three growths checked below.
        field._itemData = new ItemData { Items = new[] { FarmFixture.Type(), FarmFixture.Type() } };
        farm.Start();
        host.Step(1, Dt);
        field.StartItemField();
        farm.GrowAll(crops);
        Assert.All(crops, c => Assert.Equal(0, c.GetItemIndex()));

        farm.Touch(walker, crops[0]);
        host.RunFor(0.4f, Dt);
        // The test reports the harvest to the field itself. With crop 1 still standing this must
        // do nothing, and the 1.5 s wait outlasts the one second before growth, so a wrong
        // regrowth would show.
        field.OnCropHarvest();
        host.RunFor(1.5f, Dt);
        // One crop is still standing: no regrowth.
        Assert.True(crops[0].IsHarvested());
        Assert.True(crops[1].IsCollectable());

        farm.Touch(walker, crops[1]);
        host.RunFor(0.4f, Dt);
        field.OnCropHarvest();
        // A second report for the same harvest must not move on another type: with two types a
        // double step would land on 0 again, not on 1.
        field.OnCropHarvest();
        farm.GrowAll(crops);
        Assert.All(crops, c => Assert.Equal(1, c.GetItemIndex()));

        foreach (var c in crops)
        {
            // Moving away first makes each crop a fresh touch, and the 0.4 s after it gives both
            // items of the cut time to come out.
            walker.Transform.Position = new Vector3(0, 0, -5);
            host.Step(2, Dt);
            farm.Touch(walker, c);
            host.RunFor(0.4f, Dt);
        }
        field.OnCropHarvest();
        farm.GrowAll(crops);
        Assert.All(crops, c => Assert.Equal(0, c.GetItemIndex()));
    }

    [Fact]
    public void Hands_are_full_at_the_limit_counting_items_in_flight_and_a_small_pool_never_hands_out_an_item_twice()
    {
        var farm = new FarmFixture(host);
        // The pool of two is smaller than the four items needed, so it has to grow while its items
        // are still in use.
        farm.StackItemTemplate<ItemObject>(2);
        var (walker, hands) = farm.Farmer<PlayerHands>(new Vector3(0, 0, -5), limit: 3);
        var (field, crops) = farm.Field<ItemField, StackingGame.ItemStateManager>(new Vector3(-2, 0, 3), 3);
        field._itemData = new ItemData { Items = new[] { FarmFixture.Type() } };
        farm.Start();
        host.Step(1, Dt);
        field.StartItemField();
        farm.GrowAll(crops);

        farm.Touch(walker, crops[0]);
        host.RunFor(0.3f, Dt);
        Assert.False(hands.isStackFull());
        // Two items in flight, one place left: the next cut is taken whole, and the hands are full at once.
        farm.Touch(walker, crops[1]);
        host.RunFor(0.05f, Dt);
        Assert.True(hands.isStackFull());
        host.RunFor(0.3f, Dt);
        // The second cut still gives both its items, so the hands end with four although their
        // limit is three.
        Assert.Equal(4, hands.Hands!.ChildCount);
        farm.Touch(walker, crops[2]);
        host.RunFor(0.4f, Dt);
        // The hands are full, so the touch leaves the third crop uncut.
        Assert.True(crops[2].IsCollectable());

        // The items count as collected once they have landed, so the flights are waited out before
        // the stack is read.
        host.RunFor(1.2f, Dt);
        var stack = hands.GetCollectedItems().ToArray();
        Assert.Equal(4, stack.Length);
        // Four entries could still be one item listed twice, so their identity is checked too; the
        // pool must have grown from two to four.
        Assert.Equal(4, stack.Distinct().Count());
        Assert.Equal(4, farm.Pool.PoolDictionary[FarmTags.StackItem].Count);
    }
}
