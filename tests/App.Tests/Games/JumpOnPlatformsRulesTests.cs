/*
 * Builds small levels in code and checks how the frog moves between platforms. Level wires a
 * manager, a frog and platform templates under an inactive root, then activates it and steps one
 * frame so that the manager fills its JumpPlatforms grid. The tests ask for jumps through
 * TryJumpCharacter or a platform's tap event, and let 1.2 s pass for a jump to finish. Row 0 is
 * the top and the last row is nearest the floor, so climbing means going to lower row numbers.
 */
using Engine;
using QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;
using QuarnBase.GameUtils.Scripts;

namespace App.Tests.Games;

/// <summary>The climbing rules on a bare level: which jumps are allowed, the arc and the landing, and the end at the top row.</summary>
public sealed class JumpOnPlatformsRulesTests : AppTestBase
{
    private const float Dt = 0.02f;
    /// <summary>
    /// Where the frog stands relative to a platform. The x part changes sign after a jump to the
    /// left.
    /// </summary>
    private static readonly Vector3 Offset = new(0.5f, 1f, 0);
    private int _gameOver;

    /// <summary>
    /// Makes a level from the top row down. The x, y and z of a row are columns 0, 1 and 2, and
    /// each number picks a template: 1 is a working platform, 2 a template without a platform
    /// script, and 0 leaves the cell empty. The range is the greatest row difference a platform
    /// accepts.
    /// </summary>
    private (JumpOnPlatformManager manager, JumpCharacter character) Level(int range, params Vector3Int[] rows)
    {
        var root = new GameObject("Level");
        // The root stays inactive until the fields are filled, so the manager and the frog do not
        // start on a half-wired level.
        root.SetActive(false);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -4, 0);
        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(templates.Transform, false);
        plain.AddComponent<BoxCollider2D>();
        var platform = plain.AddComponent<StandardJumpPlatform>();
        platform._validJumpRange = range;
        platform._platformOffset = Offset;
        var bare = new GameObject("No Script");
        bare.Transform.SetParent(templates.Transform, false);

        var frog = new GameObject("Frog");
        frog.Transform.SetParent(root.Transform, false);
        var character = frog.AddComponent<JumpCharacter>();
        character._characterTransform = frog.Transform;
        character._jumpHeight = 2f;
        character.StartOffset = new Vector3(0, 0.5f, 0);
        var manager = root.AddComponent<JumpOnPlatformManager>();
        manager._floorTransform = floor.Transform;
        manager._character = character;
        manager._platformParent = root.Transform;
        manager._platformPrefabs.Add(1, plain);
        manager._platformPrefabs.Add(2, bare);
        manager._levelData.AddRange(rows);
        manager.OnGameOverEvent.AddListener(() => _gameOver++);
        // Activating comes last, and the frame after it gives the manager time to build the
        // platforms before a test reads them.
        root.SetActive(true);
        host.Step(1, Dt);
        return (manager, character);
    }

    private static readonly Vector3Int Full = new(1, 1, 1);

    /// <summary>
    /// For cells known to hold a platform; the tests of empty cells read JumpPlatforms directly.
    /// </summary>
    private static IJumpPlatform At(JumpOnPlatformManager manager, int row, int column) => manager.JumpPlatforms[row, column]!;

    [Fact]
    public void Platforms_stand_in_three_columns_one_spacing_apart_above_the_floor_and_the_frog_starts_under_column_zero()
    {
        // With two rows the upper one stands two spacings above the floor, at −4 + 5 = 1, and the
        // lower at −4 + 2.5 = −1.5. The frog waits at floor height plus its start offset, −4 + 0.5
        // = −3.5, yet counts as being in the bottom row.
        var (manager, character) = Level(1, new Vector3Int(0, 1, 0), new Vector3Int(1, 0, 1));
        Assert.Null(manager.JumpPlatforms[0, 0]);
        Assert.Null(manager.JumpPlatforms[1, 1]);
        Assert.Equal(new Vector3(0, -4 + 2 * 2.5f, 0), At(manager, 0, 1).Position);
        Assert.Equal(new Vector3(-5, -4 + 2.5f, 0), At(manager, 1, 0).Position);
        Assert.Equal(new Vector3(5, -4 + 2.5f, 0), At(manager, 1, 2).Position);
        Assert.Equal(new Vector2Int(1, 2), At(manager, 1, 2).RowColumnValues);
        Assert.Equal(new Vector3(-5, -3.5f, 0), character.Transform.Position);
        Assert.Equal(new Vector2Int(1, 0), character.CurrentCoords);
    }

    // From the start (bottom row 2, column 0): the target cell, the platforms' row range, whether the jump goes, and the log line.
    [Theory]
    [InlineData(2, 0, 1, false, "Column Error")]
    [InlineData(2, 1, 1, true, "Jumped")]
    [InlineData(1, 2, 1, true, "Jumped")]
    [InlineData(0, 1, 1, false, "Row Error")]
    [InlineData(0, 1, 2, true, "Jumped")]
    [InlineData(2, 2, 0, true, "Jumped")]
    [InlineData(1, 1, 0, false, "Row Error")]
    public void A_jump_needs_another_column_and_a_row_within_the_platforms_range(int row, int column, int range, bool jumps, string line)
    {
        var (manager, character) = Level(range, Full, Full, Full);
        // With range 1, row 0 is two rows from the start and is refused; range 2 allows it. Range
        // 0 still allows a jump along the same row.
        Assert.Equal(jumps, character.TryJumpCharacter(At(manager, row, column)));
        Assert.True(host.Log.Contains(line));
        host.RunFor(1.2f, Dt);
        // The wait covers a whole jump, so a refused frog that moved anyway would show up here.
        Assert.Equal(jumps ? new Vector2Int(row, column) : new Vector2Int(2, 0), character.CurrentCoords);
    }

    [Fact]
    public void A_jump_arcs_over_both_ends_lands_on_the_stand_offset_and_mirrors_leftwards()
    {
        var (manager, character) = Level(1, Full, Full, Full);
        var target = At(manager, 2, 1);
        Assert.True(character.TryJumpCharacter(target));
        float top = float.MinValue;
        // Sixty frames of 0.02 s make the usual 1.2 s, taken singly so that the highest point is
        // not missed.
        for (int i = 0; i < 60; i++)
        {
            host.Step(1, Dt);
            top = MathF.Max(top, character.Transform.Position.Y);
        }
        // The platform is at y = -1.5 and the landing at -0.5, so the peak has to rise above 0.
        Assert.True(top > target.Position.Y + Offset.Y + 0.5f, $"the jump peaked at {top}");
        Assert.Equal(target.Position + Offset, character.Transform.Position);
        Assert.True(character.Transform.LocalScale.X > 0);
        Assert.True(target.IsOccupied);

        var left = At(manager, 1, 0);
        Assert.True(character.TryJumpCharacter(left));
        // Two frames into the next jump the old platform is already free; it does not wait for the
        // landing.
        host.Step(2, Dt);
        Assert.False(target.IsOccupied);
        host.RunFor(1.2f, Dt);
        Assert.Equal(left.Position + new Vector3(-Offset.X, Offset.Y, 0), character.Transform.Position);
        Assert.True(character.Transform.LocalScale.X < 0);
        Assert.True(left.IsOccupied);
    }

    [Fact]
    public void Taps_during_a_jump_and_on_an_occupied_platform_are_refused()
    {
        var (manager, character) = Level(1, Full, Full, Full);
        Assert.True(character.TryJumpCharacter(At(manager, 2, 1)));
        // Asked again before a frame has passed, then ten frames later in mid-air: both must be
        // refused.
        Assert.False(character.TryJumpCharacter(At(manager, 2, 2)));
        host.Step(10, Dt);
        Assert.False(character.TryJumpCharacter(At(manager, 2, 2)));
        host.RunFor(1.2f, Dt);
        Assert.True(character.TryJumpCharacter(At(manager, 1, 0)));
        host.RunFor(1.2f, Dt);
        // The platform it just left is free again; the one it stands on would be occupied.
        ((StandardJumpPlatform)At(manager, 2, 2)).IsOccupied = true;
        // From (1, 0) this target is in another column and one row away, so occupation is the one
        // thing that can refuse it.
        Assert.False(character.TryJumpCharacter(At(manager, 2, 2)));
        Assert.True(character.TryJumpCharacter(At(manager, 2, 1)));
    }

    [Fact]
    public void A_tap_on_a_platform_asks_the_frog_to_jump()
    {
        var (manager, character) = Level(1, Full, Full);
        var platform = (StandardJumpPlatform)At(manager, 1, 1);
        // Level gives its template no Tappable, so the built platform must have got one and be
        // listening to it.
        platform.GetComponent<Tappable>()!.onTap.Invoke();
        Assert.True(character.IsJumping);
    }

    [Fact]
    public void Landing_on_the_top_row_ends_the_game_once_and_later_taps_are_refused()
    {
        var (manager, character) = Level(1, Full, Full);
        Assert.True(character.TryJumpCharacter(At(manager, 0, 1)));
        // The jump is still running at 0.9 s and over by 1.2 s, so the event belongs to the
        // landing and not to the take-off.
        host.RunFor(0.9f, Dt);
        Assert.Equal(0, _gameOver);
        host.RunFor(0.3f, Dt);
        Assert.Equal(1, _gameOver);
        Assert.True(manager.IsGameOver);
        // The target is in the same row and another column, a jump the range would allow, so it is
        // the finished game that refuses it.
        Assert.False(character.TryJumpCharacter(At(manager, 0, 2)));
        host.RunFor(1.2f, Dt);
        Assert.Equal(1, _gameOver);
    }

    [Fact]
    public void With_a_single_row_the_first_jump_ends_the_game()
    {
        // The single row is both start and top. Standing there at the start does not end the game;
        // landing does, and range 0 permits the sideways jump.
        var (manager, character) = Level(0, Full);
        Assert.True(character.TryJumpCharacter(At(manager, 0, 2)));
        host.RunFor(1.2f, Dt);
        Assert.Equal(1, _gameOver);
    }

    [Fact]
    public void A_platform_type_without_a_template_or_a_template_without_a_platform_leaves_its_cell_empty()
    {
        // Type 7 has no template, type 2 has one without a platform script, and type 1 is sound.
        // The two bad cells log errors and stay null without stopping the third.
        var (manager, _) = Level(1, new Vector3Int(7, 2, 1));
        Assert.Null(manager.JumpPlatforms[0, 0]);
        Assert.Null(manager.JumpPlatforms[0, 1]);
        Assert.NotNull(manager.JumpPlatforms[0, 2]);
        Assert.True(host.Log.Contains("No platform template for platform type 7", LogLevel.Error));
        Assert.True(host.Log.Contains("PlatformPrefab does not contain a script of type IJumpPlatform", LogLevel.Error));
        // A frame passes so that the rejected copy of the bare template can be removed; its name
        // may carry a suffix, hence StartsWith.
        host.Step(1, Dt);
        Assert.DoesNotContain(manager.Transform.Children, c => c.Name.StartsWith("No Script"));
    }
}
