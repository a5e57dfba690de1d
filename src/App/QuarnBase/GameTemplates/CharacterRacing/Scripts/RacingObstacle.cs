using Engine;

namespace QuarnBase.GameTemplates.CharacterRacing.Scripts;

/// <summary>
/// An obstacle on the tracks of <see cref="CharacterList"/>. Past its x + <see cref="JumpRange"/> a runner may jump;
/// past x + <see cref="HitRange"/> without a jump it is hit; a jump lands at x + <see cref="EndRange"/>.
/// </summary>
public class RacingObstacle : Behaviour
{
    public List<CharacterController> CharacterList = new();
    public float JumpRange;
    public float HitRange;
    public float EndRange;
}
