/*
 * Tests the round spawner's random choice in two ways: by calling GetUniqueRandomNumber directly
 * over a table of ranges, and by letting the runner play and noting which template each obstacle
 * round used. Where no index other than the last exists, the draw has to give the minimum instead
 * of searching on forever.
 */
using Engine;

namespace App.Tests.Scenes3D;

/// <summary>The round spawner's draw: never the last template again where another exists, never stuck where none does.</summary>
public sealed class RoundSpawnerTests : RunnerTestBase
{
    public static TheoryData<int, int, int> Ranges => new()
    {
        // last index, minimum, maximum (excluded)
        { 0, 0, 4 },
        { 2, 2, 4 },
        { 1, 1, 3 },
        { 3, 0, 4 },
        { 0, 0, 1 },
        { 1, 1, 2 },
        { 5, 0, 2 },
        { 0, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void The_draw_never_repeats_the_last_index_when_another_exists_and_always_returns(int last, int min, int max)
    {
        OpenRunner();
        var rounds = EngineObject.FindObjectOfType<OnObstacleSpawnerNew>()!;
        // Max keeps Range from throwing on a negative count. Last 1 in 1..2 leaves no other index,
        // so 1 is expected again; the empty range 2..2 gives 2.
        bool another = Enumerable.Range(min, Math.Max(0, max - min)).Any(i => i != last);
        // The draw is random, so one good result proves little; over 200 draws a repeat that is
        // possible will almost surely show.
        for (int i = 0; i < 200; i++)
        {
            int n = rounds.GetUniqueRandomNumber(last, min, max);
            if (another) { Assert.NotEqual(last, n); Assert.InRange(n, min, max - 1); }
            else Assert.Equal(min, n);
        }
    }

    [Fact]
    public void Obstacle_rounds_never_start_with_the_power_up_nor_repeat_a_template_and_one_template_never_stalls_them()
    {
        OpenRunner();
        var rounds = EngineObject.FindObjectOfType<OnObstacleSpawnerNew>()!;
        var picks = ObstacleRounds(rounds, 6);
        Assert.NotEqual(0, picks[0]);
        for (int i = 1; i < picks.Count; i++) Assert.NotEqual(picks[i - 1], picks[i]);

        // With one template left, index 0 is the sole choice and has to repeat; a draw that
        // insisted on a new one would hang here.
        rounds.obstacle = rounds.obstacle.Take(1).ToArray();
        Assert.Equal(new[] { 0, 0 }, ObstacleRounds(rounds, 2));
    }

    // The template index of each obstacle round (the round counter falls back to 0 on one).
    private List<int> ObstacleRounds(OnObstacleSpawnerNew rounds, int count)
    {
        var picks = new List<int>();
        int counter = rounds.currentCounter;
        Assert.True(RunUntil(() =>
        {
            // The counter's fall from a higher value to 0 marks a round, so further frames at 0
            // add nothing and a round is noted once.
            if (rounds.currentCounter == 0 && counter != 0) picks.Add(rounds._randomObstacleSpawnNumber);
            counter = rounds.currentCounter;
            return picks.Count >= count;
        }, 60f));
        return picks;
    }
}
