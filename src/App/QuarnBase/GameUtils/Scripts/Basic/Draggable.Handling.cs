using Engine;
using Engine.EventSystems;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic;

// Pick, drag step, release and the way home.
public partial class Draggable
{
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!isDraggable) return;
        _isPointerDown = true;
        LandArrival();
        _initialRotation = thisTransform.EulerAngles.Z;
        _initialPos = thisTransform.LocalPosition;
        _initialScale = thisTransform.LocalScale;
        if (_spriteRendererGroup is not null)
        {
            _prevSortingLayer = _spriteRendererGroup.SortingLayer;
            if (useSelectionLayer) _spriteRendererGroup.SetSortingLayer(SortingLayers.Selection);
        }
        _posDelta = thisTransform.Position - PointerWorld(eventData);
        if (_hasBounds) CalculateBoundingBox();
        onPointerDownEvent.Invoke();
        if (isHover) _hoverAction?.OnPointerDown(this);
        if (shouldRotate) thisTransform.TweenRotate(new Vector3(0f, 0f, rotationAngle), rotationDuration).SetEase(rotationEase);
        if (shouldScale) thisTransform.TweenScale(new Vector3(draggingScale, draggingScale, 1f), scalingDuration).SetEase(scalingEase);
    }

    /// <summary>
    /// A piece taken while it still arrives (popping up, sliding in) lands where it was going at once, so the drag
    /// is not pulled away by the arrival and a refused drop sends it to its real place at its full size.
    /// </summary>
    private void LandArrival()
    {
        foreach (var tween in Tweens.TweensOf(thisTransform))
            if (tween is { IsPlaying: true, HasStarted: true, IsInSequence: false, Loops: >= 0 }) tween.Kill(complete: true);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!isDraggable || !_isPointerDown) return;
        onDragEvent.Invoke();
        // Earlier follow moves keep running: the newest wins, so the piece trails the finger with a small overshoot.
        thisTransform.TweenMove(PointerTarget(eventData), dragDelay / 2f).SetEase(Ease.OutBack);
        if (!isHover) return;
        OverlappingContainers(_containers);
        foreach (var container in _containers)
        {
            if (!container.OnHandlingHoverObject(this)) continue;
            _hoverAction?.OnDrag(this, container);
            onHoverEvent.Invoke();
            break;
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!isDraggable || !_isPointerDown) return;
        _isPointerDown = false;
        Tweens.Kill(thisTransform);
        thisTransform.TweenMove(PointerTarget(eventData), dragDelay / 2f).SetEase(Ease.Linear);

        // Tested where the piece is now, not where it is heading.
        Container? winner = null;
        OverlappingContainers(_containers);
        foreach (var container in _containers)
        {
            if (!container.OnHandlingObject(this)) continue;
            winner = container;
            break;
        }
        _containers.Clear();

        onPointerUpEvent.Invoke();
        if (winner is not null) onCorrectHandledEvent.Invoke();
        else onIncorrectHandledEvent.Invoke();
        if (isHover) _hoverAction?.OnPointerUp(this, winner);
    }

    public void ResetPosition(float duration) => ResetPosition(onIncorrectHandle, duration);

    /// <summary>Sends the piece home; it takes no input until the return has ended.</summary>
    public void ResetPosition(ObjectResetType resetType, float duration)
    {
        isDraggable = false;
        switch (resetType)
        {
            case ObjectResetType.ShakeAndResetPosition:
                Tweens.Kill(thisTransform);
                thisTransform.TweenPunchRotation(new Vector3(0f, 0f, 30f), 0.5f, 10, 5f).SetEase(Ease.InOutSine)
                    .OnComplete(() => HandleMovementAndScale(duration));
                break;
            case ObjectResetType.ResetPosition:
                Tweens.Kill(thisTransform);
                HandleMovementAndScale(duration);
                break;
            default:
                _spriteRendererGroup?.SetSortingLayer(_prevSortingLayer);
                this.Invoke(() => isDraggable = true, shouldScale ? scalingDuration : 0f);
                if (shouldScale) thisTransform.TweenScale(_initialScale, scalingDuration).SetEase(scalingEase);
                if (shouldRotate) thisTransform.TweenRotate(new Vector3(0f, 0f, _initialRotation), rotationDuration).SetEase(rotationEase);
                break;
        }
    }

    /// <summary>The move, turn and scale home; the longer of the move and the scale ends the return.</summary>
    public void HandleMovementAndScale(float moveDuration)
    {
        bool scaleEnds = shouldScale && moveDuration <= scalingDuration;
        var move = thisTransform.TweenLocalMove(_initialPos, moveDuration).SetEase(Ease.InOutSine);
        if (!scaleEnds) move.OnComplete(EndReturn);
        if (shouldRotate) thisTransform.TweenRotate(new Vector3(0f, 0f, _initialRotation), rotationDuration).SetEase(rotationEase);
        if (shouldScale)
        {
            var scale = thisTransform.TweenScale(_initialScale, scalingDuration).SetEase(scalingEase);
            if (scaleEnds) scale.OnComplete(EndReturn);
        }
    }

    private void EndReturn()
    {
        _spriteRendererGroup?.SetSortingLayer(_prevSortingLayer);
        isDraggable = true;
    }

    /// <summary>
    /// Back to the defaults for a piece reused at run time. The return home after a refusal is part of the piece,
    /// not of the scene's wiring, so it is added again to the fresh slot.
    /// </summary>
    public void ResetComponent()
    {
        dragDelay = 0.6f;
        isDraggable = true;
        onIncorrectHandle = ObjectResetType.ShakeAndResetPosition;
        resetDuration = 0.5f;
        isHover = false;
        onPointerDownEvent = new EventSlot();
        onDragEvent = new EventSlot();
        onCorrectHandledEvent = new EventSlot();
        onIncorrectHandledEvent = new EventSlot();
        onPointerUpEvent = new EventSlot();
        onHoverEvent = new EventSlot();
        onIncorrectHandledEvent.AddListener(ReturnHomeAfterRefusal);
        correctFeedbackClip = null;
        incorrectFeedbackClip = null;
        playCorrectFeedbackSound = false;
        playIncorrectFeedbackSound = false;
        shouldScale = false;
        draggingScale = 1f;
        scalingDuration = 0.5f;
        scalingEase = Ease.InOutCubic;
        shouldRotate = false;
        rotationAngle = 1f;
        rotationDuration = 0.5f;
        rotationEase = Ease.InOutCubic;
        boundingBox = null;
        _hasBounds = false;
    }
}
