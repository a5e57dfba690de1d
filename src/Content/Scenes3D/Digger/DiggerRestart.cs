using Engine;
using GrassMowing;

namespace Content.Scenes3D.Digger;

/// <summary>The scene's wiring after a game: once the end has played and the field is rebuilt, the next game starts.</summary>
public sealed class DiggerRestart : Behaviour
{
    public Harvest? harvest;
    public float delay = 6.5f, resetTime = 1f;

    public void Schedule() => Invoke(nameof(Restart), delay);

    public void Restart() => harvest?.LevelReset(resetTime);
}
