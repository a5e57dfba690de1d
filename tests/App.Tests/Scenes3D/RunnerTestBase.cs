using AmbulanceRunner;
using App.Tests.Menus;
using Content.Scenes3D;
using Engine;

namespace App.Tests.Scenes3D;

/// <summary>The lane runner opened by name, with helpers to tap the screen and jump the run's clock.</summary>
public abstract class RunnerTestBase : MenuTestBase
{
    protected PlayerMovementManager Player => PlayerMovementManager.Instance!;
    protected GameManager Game => GameManager.Instance!;

    protected void OpenRunner(bool hintSeen = true)
    {
        ResetStatics();
        TapToMove.CanInteract = hintSeen;
        host.Scenes.LoadAsync(Scenes3DCatalog.Runner);
        host.Step(3, Dt);
        Assert.NotNull(PlayerMovementManager.Instance);
    }

    protected void Tap(float x, float y = 400f)
    {
        host.Input.SetPointer(new Vector2(x, y));
        host.Input.SetButton(0, true);
        host.Step(1, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    /// <summary>Moves the run's clock on by <paramref name="seconds"/>; the shown value follows within half a second.</summary>
    protected static void JumpClock(float seconds) => ProgressBar.Instance!.progressStartTime -= seconds;

    protected bool RunUntil(Func<bool> condition, float seconds) => host.RunUntil(condition, seconds, Dt);
}
