using System.Collections;
using Engine;

namespace QuarnBase.Core.Hand_Tutorial.Scripts;

/// <summary>
/// The tutorial hand: steps through its hints, tapping a spot or pressing and sliding from one spot to another
/// again and again. The visible hand is the animated object under the first child.
/// </summary>
public class HandTutorialHandler : Behaviour
{
    public static readonly int TapTrigger = Animator.StringToHash("TAP");
    public static readonly int DownTrigger = Animator.StringToHash("DOWN");

    [NonSerialized] public Transform handTransform = null!;
    [NonSerialized] public Animator? handAnimator;
    public List<HandAnimation> handAnimations = new();
    [NonSerialized] public int counter;
    public GameObject? touchPanel;
    [NonSerialized] public Routine? hintRoutine;

    protected override void Awake()
    {
        handTransform = Transform;
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            handAnimator = Transform.GetChild(0).GetChild(0).GetComponent<Animator>();
        counter = 0;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        handAnimator?.GameObject.SetActive(shown);
        if (!shown) touchPanel?.SetActive(false);
    }

    /// <summary>Plays the next hint, or hides the hand once every hint has been played.</summary>
    public void PlayNextTutorial()
    {
        Tweens.Kill(handTransform);
        if (counter >= handAnimations.Count)
        {
            SetShown(false);
            return;
        }
        PlayTutorial(handAnimations[counter]);
        counter++;
    }

    public void PlayTutorial(HandAnimation handAnimation)
    {
        SetShown(true);
        StopHint();
        if (handAnimation.handTutorialType == HandTutorialType.Tap)
        {
            if (handAnimation.fromPositionTransform is { } at) TapAt(at.Position);
        }
        else if (handAnimation.fromPositionTransform is { } from && handAnimation.toPositionTransform is { } to)
            hintRoutine = StartCoroutine(Drag(from, to, handAnimation.duration));
    }

    public void HideTutorial()
    {
        StopHint();
        Tweens.Kill(handTransform);
        SetShown(false);
    }

    public void TapAt(Vector3 position)
    {
        handTransform.Position = position;
        handAnimator?.SetTrigger(TapTrigger);
    }

    /// <summary>Press, slide, rest, and again: one cycle lasts 0.3 s + the slide + 1 s; the spots are read anew each time.</summary>
    public IEnumerator Drag(Transform fromTransform, Transform toTransform, float duration)
    {
        while (true)
        {
            handTransform.Position = fromTransform.Position;
            handAnimator?.SetTrigger(DownTrigger);
            yield return new WaitForSeconds(0.3f);
            handTransform.TweenMove(toTransform.Position, duration).SetEase(Ease.InOutQuad);
            yield return new WaitForSeconds(duration);
            yield return new WaitForSeconds(1f);
        }
    }

    private void StopHint()
    {
        if (hintRoutine is null) return;
        StopCoroutine(hintRoutine);
        hintRoutine = null;
    }
}
