using System.Collections;

namespace Engine.Tests.Animation;

/// <summary>
/// The shape of a loading screen: a close clip whose events mark its start and end, a routine that waits for the end
/// flag and plays the reveal, and an object hidden and shown again for the next switch.
/// </summary>
public class LoadingScreenChainTests
{
    public sealed class TransitionEvents : Behaviour
    {
        public static bool IsComplete;
        public int Starts;
        public void OnLoadingAnimationStart() { IsComplete = false; Starts++; }
        public void OnLoadingAnimationComplete() => IsComplete = true;
    }

    public sealed class Loader : Behaviour
    {
        public Animator animator = null!;
        public bool revealed;

        public void Close()
        {
            revealed = false;
            animator.GameObject.SetActive(true);
            animator.Play("Close");
        }

        public void Open() => StartCoroutine(OpenRoutine());

        private IEnumerator OpenRoutine()
        {
            yield return new WaitUntil(() => TransitionEvents.IsComplete);
            animator.Play("Reveal");
            yield return new WaitForSeconds(0.5f);
            revealed = true;
            animator.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void the_close_events_set_the_flag_so_the_reveal_runs_on_every_switch()
    {
        using var host = new Host(HostOptions.Headless());
        var close = new AnimationClip("Close", 0.75f)
            .SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.Linear(0, 0, 0.75f, 1));
        close.AddEvent(0f, "OnLoadingAnimationStart");
        close.AddEvent(0.75f, "OnLoadingAnimationComplete");   // on the clip's very last frame
        var reveal = new AnimationClip("Reveal", 0.5f)
            .SetCurve("", typeof(Transform), "LocalScale.x", AnimationCurve.Linear(0, 1, 0.5f, 0));
        var controller = new AnimatorController();
        controller.BaseLayer.AddState("Idle");
        controller.BaseLayer.AddState("Close", close);
        controller.BaseLayer.AddState("Reveal", reveal);

        var screen = new GameObject("Transition");
        var events = screen.AddComponent<TransitionEvents>();
        screen.AddComponent<Animator>().RuntimeAnimatorController = controller;
        screen.SetActive(false);
        var loader = new GameObject("Service").AddComponent<Loader>();
        loader.animator = screen.GetComponent<Animator>()!;
        TransitionEvents.IsComplete = true;   // a value left from an earlier switch

        for (int round = 1; round <= 2; round++)
        {
            loader.Close();
            host.Step(1, 1f / 60f);
            Assert.False(TransitionEvents.IsComplete);
            loader.Open();
            Assert.True(host.RunUntil(() => loader.revealed, maxSeconds: 3f), $"switch {round} hung");
            Assert.Equal(round, events.Starts);
            Assert.False(screen.ActiveSelf);
        }
    }
}
