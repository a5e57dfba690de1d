using Engine;

namespace QuarnBase.GameTemplates.TappingGame.Scripts;

/// <summary>A character that glides along a spline through the follower component on its object.</summary>
public abstract class PathFollower : Behaviour
{
    public SplineFollower? spline;

    public virtual void SetUpTheFollower(SplineComputer splineComputer)
    {
        if (spline is null) return;
        spline.spline = splineComputer;
        spline.followSpeed = Rand.Range(6f, 10f);
    }

    public abstract void OnTap(SpriteRenderer spriteRenderer);

    public abstract void OnReachedEnd();
}
