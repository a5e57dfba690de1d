/*
 * Moves the climber from platform to platform and keeps its grid cell. TryJumpCharacter checks the
 * request, turns the body and starts a tween, returning true if a jump began. The tween's start
 * callback leaves the old platform, and its completion callback records the new cell, ends the
 * game on row 0 and notifies the new platform. _isJumping blocks further requests in between.
 */
using Engine;

namespace QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

/// <summary>
/// The climber. It jumps onto a tapped platform when that platform is free, in another column and within the
/// platform's range of rows; landing on the top row ends the game.
/// </summary>
public class JumpCharacter : Behaviour
{
    public const float JumpDuration = 1f;

    public Transform? _characterTransform;
    public Animator? _characterAnimator;
    public float _jumpHeight = 1.5f;
    public float _jumpAnimDuration = 1f;
    public Vector3 StartOffset;
    /// <summary>
    /// X is the row and Y the column. It changes only on landing here, so during a jump it still
    /// holds the departure cell.
    /// </summary>
    [NonSerialized] public Vector2Int CurrentCoords;
    public string _jumpAnimState = "Jump";
    public string _idleAnimState = "Idle";
    public string _victoryAnimState = "Victory";
    [NonSerialized] internal bool _isJumping;
    /// <summary>
    /// Null until the first landing, so the first jump has no platform to leave.
    /// </summary>
    [NonSerialized] internal IJumpPlatform? _currentPlatform;

    public bool IsJumping => _isJumping;
    public IJumpPlatform? CurrentPlatform => _currentPlatform;

    private Transform Body => _characterTransform ?? Transform;

    protected override void Start()
    {
        JumpOnPlatformManager.Instance?.OnGameOverEvent.AddListener(() => _characterAnimator?.Play(_victoryAnimState));
    }

    public bool TryJumpCharacter(IJumpPlatform newPlatform)
    {
        var manager = JumpOnPlatformManager.Instance;
        if ((manager is not null && manager.IsGameOver) || _isJumping) return false;
        var (row, column) = (newPlatform.RowColumnValues.X, newPlatform.RowColumnValues.Y);
        if (newPlatform.IsOccupied) return false;
        if (column == CurrentCoords.Y)
        {
            Debug.Log("Column Error");
            return false;
        }
        // The range belongs to the target platform and counts both ways: from row 5 with range 1,
        // rows 4 to 6 are accepted.
        if (row < CurrentCoords.X - newPlatform.ValidJumpRange || row > CurrentCoords.X + newPlatform.ValidJumpRange)
        {
            Debug.Log("Row Error");
            return false;
        }

        bool right = column > CurrentCoords.Y;
        var scale = Body.LocalScale;
        // Abs makes the facing independent of the current one; merely negating X would turn the
        // body wrongly on a second jump to the same side.
        Body.LocalScale = new Vector3(right ? MathF.Abs(scale.X) : -MathF.Abs(scale.X), scale.Y, scale.Z);
        Debug.Log("Jumped");
        var offset = newPlatform.PlatformOffset;
        // The offset is authored for arrival from the left, so it is mirrored for the other side:
        // -0.5 becomes 0.5.
        if (!right) offset.X = -offset.X;
        // Busy from the tap on, not only from the tween's first frame, so a second tap in between cannot start another jump.
        _isJumping = true;
        Body.TweenJump(newPlatform.Position + offset, _jumpHeight, 1, JumpDuration)
            .SetEase(Ease.InOutQuart)
            .OnStart(() =>
            {
                if (_characterAnimator is not null)
                {
                    _characterAnimator.Play(_jumpAnimState);
                    // A duration of 2 gives speed 0.5. Landing resets the speed to 1 so that idle
                    // isn't scaled too.
                    _characterAnimator.Speed = 1f / _jumpAnimDuration;
                }
                _isJumping = true;
                _currentPlatform?.OnPlatformLeave(this);
            })
            .OnComplete(() =>
            {
                if (_characterAnimator is not null)
                {
                    _characterAnimator.Play(_idleAnimState);
                    _characterAnimator.Speed = 1f;
                }
                _isJumping = false;
                CurrentCoords = new Vector2Int(row, column);
                // Set after the idle state is played, so that idle can't replace a victory
                // animation started by the game-over event.
                if (row <= 0 && manager is not null) manager.IsGameOver = true;
                _currentPlatform = newPlatform;
                // Called last, when the cell, the current platform and _isJumping already describe
                // the landed state.
                newPlatform.OnPlatformReached(this);
            });
        return true;
    }
}
