/*
 * Plays animator states and a scale tween in step with a hay block's tap, drag and landing. Start
 * subscribes the play methods to the base class's event slots; the input handler raises the tap
 * and drag slots, and Land raises the placed one. The fall repeats the base loop with a log line
 * added, and the carried-stack check rounds x up instead of down.
 */
using System.Collections;
using Engine;
using Library.Extensions;

namespace _HayBlocksGame.Scripts;

/// <summary>The smooth variant's block: animator states for tap, drag and landing, and a squash when it lands.</summary>
public class BlockSmoothMovementController : BlockMovementController
{
    public const string TapState = "Anim_01";
    public const string DragState = "Anim_02";
    public const string PlacedState = "Anim_03";

    public Vector3 tweenScale = new(0.5f, -0.5f, 1f);
    [NonSerialized] internal Animator? _animator;

    protected override void Start()
    {
        base.Start();
        _animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        onBlockTapped.AddListener(PlayTapAnim);
        onBlockDragged.AddListener(PlayDragAnim);
        onBlockPlaced.AddListener(PlayPlacedAnim);
    }

    public override IEnumerator FallRoutine()
    {
        float m = 1f;
        while (IsMovable)
        {
            if (FallBy(Time.DeltaTime * fallSpeed * m))
            {
                Land();
                Debug.Log("Landed at " + Transform.Position);
            }
            m += 0.1f;
            yield return null;
        }
    }

    /// <summary>As the stepped test, but a box's column is the one its x rounds up to.</summary>
    public override bool IsMyNewPositionIsValidPosition() => NewPositionIsFree(x => Ceil(x));

    public void PlayTapAnim() => PlayAnim(TapState);

    public void PlayDragAnim() => PlayAnim(DragState);

    public void PlayPlacedAnim()
    {
        PlayAnim(PlacedState);
        PlayPlacedTween();
    }

    public void PlayAnim(string animHash)
    {
        // Dragging raises its slot on every drag event, so a state already playing is left to run
        // rather than restarted.
        if (_animator is null || _animator.IsPlaying(animHash, 0)) return;
        _animator.Play(animHash, 0);
        Debug.Log(animHash);
    }

    public void PlayPlacedTween()
    {
        Transform.TweenKill();
        // Built from InitScale, not the current scale, so repeated landings cannot add up: a scale
        // of (1, 1, 1) squashes to (1.5, 0.5, 1).
        var squashed = new Vector3(InitScale.X + tweenScale.X, InitScale.Y + tweenScale.Y, InitScale.Z);
        Transform.TweenScale(squashed, 0.1f).SetEase(Ease.InFlash)
            .OnComplete(() => Transform.TweenScale(InitScale, 0.2f).SetEase(Ease.OutBack));
    }
}
