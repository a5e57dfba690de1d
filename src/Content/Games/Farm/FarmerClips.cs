using Content.Common.Toys;
using Engine;
using FarmGames;

namespace Content.Games.Farm;

/// <summary>
/// The farmer's animator: idle and walk switched by the float "Speed" (the share of full walking speed), and the
/// four dances, each entered by the trigger of its name from any state and left for idle after about 3 s.
/// </summary>
internal static class FarmerClips
{
    public const float WalkAbove = 0.1f, DanceSeconds = 2.9f;
    public static readonly string[] Dances = { ToyFigureClips.Dance1, ToyFigureClips.Dance2, ToyFigureClips.Dance3, ToyFigureClips.Dance4 };

    public static AnimatorController Controller() => ToyShared.Get("farmer controller", () =>
    {
        var controller = new AnimatorController { Name = "Farmer" };
        controller.AddParameter(PlayerControler.SpeedParameter, AnimatorControllerParameterType.Float);
        var layer = controller.BaseLayer;
        var idle = layer.AddState(ToyFigureClips.Idle, ToyFigureClips.Clip(ToyFigureClips.Idle));
        var walk = layer.AddState(ToyFigureClips.Walk, ToyFigureClips.Clip(ToyFigureClips.Walk));
        layer.DefaultState = idle;
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, WalkAbove, PlayerControler.SpeedParameter).Duration = 0.15f;
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, WalkAbove, PlayerControler.SpeedParameter).Duration = 0.15f;
        foreach (var name in Dances)
        {
            controller.AddParameter(name, AnimatorControllerParameterType.Trigger);
            var clip = ToyFigureClips.Clip(name);
            var dance = layer.AddState(name, clip);
            var into = layer.AddAnyStateTransition(dance);
            into.AddCondition(AnimatorConditionMode.If, 0, name);
            into.Duration = 0.2f;
            into.CanTransitionToSelf = false;
            var back = dance.AddTransition(idle, hasExitTime: true);
            back.ExitTime = DanceSeconds / clip.Length;
            back.Duration = 0.2f;
        }
        return controller;
    });
}
