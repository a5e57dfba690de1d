/*
 * Decides whether an offered Draggable is kept, and carries out the storing. Draggable.OnPointerUp
 * calls OnHandlingObject, which reparents the piece and sets or tweens it to its storage position.
 * Draggable.OnDrag calls OnHandlingHoverObject, which starts the hover tracking that Update then
 * follows frame by frame until the colliders part. Both paths share _hoverCollider, which Awake
 * points at the container's own collider to mean that nothing hovers.
 */
using Engine;
using Library.Extensions;

namespace QuarnBase.GameUtils.Scripts.Basic;

/// <summary>
/// A drop target: takes released pieces whose tag equals its own, stores and places them, and tracks one
/// hovering piece at a time.
/// </summary>
public class Container : Entity
{
    public enum AnimationType { Linear = 0, Jump = 1 }

    public bool acceptObjects = true;
    public bool setSortingLayer;
    public string sortingLayer = "";
    /// <summary>
    /// Storage positions are local to this parent. When null, an accepted piece keeps its parent
    /// and is not placed.
    /// </summary>
    public Transform? storageParent;
    public EventSlot<Transform> onHandleInteraction = new();
    public EventSlot onHandleTweenCompletion = new();
    public EventSlot OnHoverEnterEvent = new();
    public EventSlot OnHoverStayEvent = new();
    public EventSlot OnHoverExitEvent = new();
    public EventSlot OnHoverInteractionEvent = new();
    public bool setPositionOnHandle = true;
    public bool useFixedPositions;
    public List<Vector3> fixedPositions = new();
    public Vector3 minStoragePosition;
    public Vector3 maxStoragePosition;
    public bool animate;
    public AnimationType animationType = AnimationType.Linear;
    public float animDuration = 0.5f;
    public float jumpHeight = 1f;
    public bool setScaleOnHandle;
    /// <summary>
    /// Applied to all three axes, so with the default 0 a piece shrinks to nothing once
    /// setScaleOnHandle is on.
    /// </summary>
    public float childLocalScale;
    public float scalingDuration = 0.5f;
    public bool setRotationOnHandle;
    public Vector3 childLocalRotation;
    public float rotationDuration = 0.5f;

    [NonSerialized] private int _positionIndex;
    [NonSerialized] private Collider2D? _hoverCollider;
    [NonSerialized] private Collider2D? _selfCollider;

    public bool SetAcceptObjects { set => acceptObjects = value; }

    private bool IsHovered => _hoverCollider is not null && _hoverCollider != _selfCollider;

    protected override void Awake()
    {
        base.Awake();
        _selfCollider = _interactionCollider2D;
        _hoverCollider = _selfCollider;
    }

    protected override void Update()
    {
        if (!IsHovered || _selfCollider is null) return;
        // A hovering piece that was destroyed has left as well; its stale bounds must not keep it here.
        if (_hoverCollider && _hoverCollider!.IsOverlapping(_selfCollider))
        {
            this.LogInEditor("Hover Stay");
            OnHoverStayEvent.Invoke();
        }
        else EndHover();
    }

    /// <summary>
    /// Clears the tracking before raising the event, so a listener already finds the container free
    /// for another piece.
    /// </summary>
    private void EndHover()
    {
        _hoverCollider = _selfCollider;
        this.LogInEditor("Hover Exit");
        OnHoverExitEvent.Invoke();
    }

    /// <summary>
    /// Shared by drop and hover, so switching acceptObjects off refuses both; tags are compared by
    /// exact case.
    /// </summary>
    private bool Matches(Draggable draggable) => acceptObjects && string.Equals(draggable.tagToCompare, tagToCompare, StringComparison.Ordinal);

    /// <summary>Accepts or refuses a released piece; an accepted piece is stored, placed, scaled and turned as set.</summary>
    public virtual bool OnHandlingObject(Draggable draggable)
    {
        if (!Matches(draggable)) return false;
        // The hover ends before the piece is stored, so exit listeners run ahead of
        // onHandleInteraction.
        if (IsHovered) EndHover();
        var piece = draggable.Transform;
        if (storageParent is not null)
        {
            // Reparenting comes first because the position chosen next is local to the new parent.
            piece.SetParent(storageParent, true);
            if (setPositionOnHandle) Place(draggable, NextStoragePosition());
        }
        // Scale and turn start after Place, whose Kill on the same transform would otherwise stop
        // them.
        if (setScaleOnHandle) piece.TweenScale(new Vector3(childLocalScale), scalingDuration);
        if (setRotationOnHandle) piece.TweenLocalRotate(childLocalRotation, rotationDuration);
        if (setSortingLayer && !animate) SetSortingLayer(draggable);
        this.LogInEditor("Entity " + draggable.Name + " interacted with " + Name);
        this.LogInEditor("Handle Interaction");
        // Raised while placing, scaling or turning tweens may still be running;
        // onHandleTweenCompletion marks the end of an animated placement.
        onHandleInteraction.Invoke(piece);
        return true;
    }

    private Vector3 NextStoragePosition()
    {
        // Fixed positions are handed out in turn and wrap around: with three of them, the fourth
        // piece has index 3, and 3 % 3 = 0 gives it the first again.
        var position = useFixedPositions && fixedPositions.Count > 0
            ? fixedPositions[_positionIndex % fixedPositions.Count]
            : Vector3Extension.Random(minStoragePosition, maxStoragePosition);
        _positionIndex++;
        return position;
    }

    private void Place(Draggable draggable, Vector3 position)
    {
        var piece = draggable.Transform;
        // Stops the follow move that Draggable.OnPointerUp has just started, which would otherwise
        // pull the piece toward the pointer.
        Tweens.Kill(piece);
        if (!animate)
        {
            // Placed at once, so onHandleTweenCompletion is not raised on this path.
            piece.LocalPosition = position;
            return;
        }
        // The linear move switches the layer on arrival, the jump at half time: 0.25 s with the
        // default animDuration of 0.5. The jump's closing zero-length move puts the piece exactly
        // on its position before completion is reported.
        if (animationType == AnimationType.Linear)
        {
            piece.TweenLocalMove(position, animDuration).OnComplete(() =>
            {
                SetSortingLayer(draggable);
                TweenCompleted();
            });
            return;
        }
        // The layer changes at the top of the jump, so the piece lands in front.
        Tweens.Sequence().SetTarget(piece)
            .Insert(0f, piece.TweenLocalJump(position, jumpHeight, 1, animDuration))
            .InsertCallback(animDuration / 2f, () => SetSortingLayer(draggable))
            .Append(piece.TweenLocalMove(position, 0f))
            .AppendCallback(TweenCompleted);
    }

    private void TweenCompleted()
    {
        this.LogInEditor("Handle Tween Completion");
        onHandleTweenCompletion.Invoke();
    }

    /// <summary>Accepts or refuses a hovering piece; the first accepted one is tracked until it leaves.</summary>
    public bool OnHandlingHoverObject(Draggable draggable)
    {
        if (!Matches(draggable)) return false;
        // Draggable offers itself again on each drag step; answering true here without a new event
        // keeps enter to one per hover. A second matching piece also gets true but is not tracked.
        if (IsHovered) return true;
        _hoverCollider = draggable.GetInteractionCollider();
        // A piece without a collider is accepted yet cannot be tracked, so the field returns to
        // its no-hover value.
        if (_hoverCollider is null) { _hoverCollider = _selfCollider; return true; }
        this.LogInEditor("Hover Enter");
        OnHoverEnterEvent.Invoke();
        return true;
    }

    public void SetSortingLayer(Component entity)
    {
        // Checked here too, because the tween callbacks call this without testing the flag.
        if (!setSortingLayer) return;
        entity.GetComponent<SpriteRendererGroup>()?.SetSortingLayer(sortingLayer);
    }

    /// <summary>
    /// Restores the values of the field initialisers, so a changed default has to be changed in
    /// both places. The tag is left as it is.
    /// </summary>
    public void ResetComponent()
    {
        acceptObjects = true;
        setSortingLayer = false;
        sortingLayer = "";
        storageParent = null;
        // Fresh slots drop the listeners added so far; whoever reuses the container must subscribe
        // again afterwards.
        onHandleInteraction = new EventSlot<Transform>();
        onHandleTweenCompletion = new EventSlot();
        OnHoverEnterEvent = new EventSlot();
        OnHoverStayEvent = new EventSlot();
        OnHoverExitEvent = new EventSlot();
        OnHoverInteractionEvent = new EventSlot();
        setPositionOnHandle = true;
        useFixedPositions = false;
        fixedPositions = new List<Vector3>();
        minStoragePosition = Vector3.Zero;
        maxStoragePosition = Vector3.Zero;
        animate = false;
        animationType = AnimationType.Linear;
        animDuration = 0.5f;
        jumpHeight = 1f;
        setScaleOnHandle = false;
        childLocalScale = 0f;
        scalingDuration = 0.5f;
        setRotationOnHandle = false;
        childLocalRotation = Vector3.Zero;
        rotationDuration = 0.5f;
    }
}
