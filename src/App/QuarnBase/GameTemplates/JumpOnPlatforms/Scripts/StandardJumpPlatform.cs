/*
 * Keeps the state of one platform as plain stored values: JumpOnPlatformManager writes its grid
 * cell and world position once after spawning it, and the two callbacks flip the occupied flag.
 */
using Engine;

namespace QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

/// <summary>A plain platform: occupied while the character stands on it.</summary>
public class StandardJumpPlatform : Behaviour, IJumpPlatform
{
    public int _validJumpRange = 1;
    public Vector3 _platformOffset;

    [NonSerialized] private bool _isOccupied;
    [NonSerialized] private Vector2Int _rowColumnValues;
    /// <summary>
    /// A copy taken at spawn rather than read from the Transform, so moving the platform later does
    /// not change it.
    /// </summary>
    [NonSerialized] private Vector3 _position;

    public bool IsOccupied { get => _isOccupied; set => _isOccupied = value; }
    public Vector2Int RowColumnValues { get => _rowColumnValues; set => _rowColumnValues = value; }
    public int ValidJumpRange { get => _validJumpRange; set => _validJumpRange = value; }
    public Vector3 PlatformOffset { get => _platformOffset; set => _platformOffset = value; }
    public Vector3 Position { get => _position; set => _position = value; }

    public void OnPlatformReached(JumpCharacter character) => IsOccupied = true;

    public void OnPlatformLeave(JumpCharacter character) => IsOccupied = false;
}
