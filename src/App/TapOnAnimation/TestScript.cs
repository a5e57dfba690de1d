using Engine;

namespace TapOnAnimation;

/// <summary>Two operations for buttons: the spawner's type, and starting the toy again.</summary>
public class TestScript : Behaviour
{
    // Only the toy starts again: reloading the scene would take the whole host scene (and its shell) with it.
    public void RestartGame() => Spawner.Instance?.Restart();

    public void SetType(int selectType)
    {
        if (Spawner.Instance is { } spawner && Enum.IsDefined(typeof(Spawner.SpawnerType), selectType))
            spawner.TypeOfSpawner = (Spawner.SpawnerType)selectType;
    }
}
