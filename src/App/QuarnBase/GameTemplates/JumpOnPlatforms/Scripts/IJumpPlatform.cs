using Engine;

namespace QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

/// <summary>A platform the character can jump onto: its grid cell, how far in rows it can be reached from, where the character stands on it.</summary>
public interface IJumpPlatform
{
    bool IsOccupied { get; }
    /// <summary>x = row, y = column.</summary>
    Vector2Int RowColumnValues { get; set; }
    int ValidJumpRange { get; }
    /// <summary>Where the character stands relative to <see cref="Position"/> when it arrives from the left.</summary>
    Vector3 PlatformOffset { get; }
    Vector3 Position { get; set; }
    void OnPlatformReached(JumpCharacter character);
    void OnPlatformLeave(JumpCharacter character);
}
