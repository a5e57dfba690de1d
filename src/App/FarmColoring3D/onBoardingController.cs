/*
 * Choosing a tool goes through Hint, which swaps the four images so that one shows at a time,
 * while the bucket has its own object and a timed end. Both paths play on the shared tut_animator,
 * which Play enables and bucketFillStop disables. The four images have no timer and stay up until
 * the next Hint or hideAll.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace FarmColoring3D;

/// <summary>The tool hints: four that play once per visit, and the bucket's, which plays at every choice of the bucket.</summary>
public class onBoardingController : Behaviour
{
    public const float BucketHintTime = 4f;

    public Animator? tut_animator;
    public Image? hand, star, flower, square;
    public GameObject? bucketFillTut;
    public bool handShown, starShown, flowerShown, squareShown;
    [NonSerialized] private Routine? _bucketStop;

    public void OnclickRotateTutorial() => Hint(hand, ref handShown, "rotate_tutorial");
    public void OnclickStarTutorial() => Hint(star, ref starShown, "star_tutorial");
    public void OnclickFlowerTutorial() => Hint(flower, ref flowerShown, "flower_tutorial");
    public void OnclickSquareTutorial() => Hint(square, ref squareShown, "square_tutorial");

    private void Hint(Image? image, ref bool shown, string state)
    {
        // Comes before the shown test, so choosing a tool again still clears another tool's image,
        // then shows nothing.
        hideAll();
        if (shown) return;
        image?.GameObject.SetActive(true);
        shown = true;
        Play(state);
    }

    public void OnClickBucketFillTool()
    {
        bucketFillTut?.SetActive(true);
        Play("BucketFillTutorial");
        // A second choice of the bucket shows the hint its whole time again.
        StopCoroutine(_bucketStop);
        _bucketStop = StartCoroutine(bucketFillStop());
    }

    private IEnumerator bucketFillStop()
    {
        yield return new WaitForSeconds(BucketHintTime);
        bucketFillTut?.SetActive(false);
        if (tut_animator is not null) tut_animator.Enabled = false;
    }

    private void Play(string state)
    {
        if (tut_animator is null) return;
        // bucketFillStop leaves the animator disabled, so it is enabled again before each state.
        tut_animator.Enabled = true;
        tut_animator.Play(state);
    }

    public void hideAll()
    {
        // bucketFillTut is not in this list; bucketFillStop hides it.
        foreach (var image in new[] { hand, star, flower, square }) image?.GameObject.SetActive(false);
    }
}
