/*
 * Runs a jigsaw from setup to the finished picture. Start tags the parts at even child indices and
 * the outlines at odd ones so that each pair matches, and wires their events to the manager's own
 * slots. OnGameInit then pops the parts up at the places in _partsData, so it must come after
 * Start has filled _parts. Each completed placement raises _counter, and reaching the length of
 * _partsData starts the closing sequence, which ends in OnGameOver.
 */
using Engine;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.Core.GameTemplates.JigsawPuzzleParts;

/// <summary>Where a jigsaw part waits before it is placed: local position, rotation (Euler degrees) and scale.</summary>
[Serializable]
public class LocalPositionRotationAndScale
{
    public Vector3 LocalPosition;
    public Vector3 LocalRotation;
    public Vector3 LocalScale = Vector3.One;
}

/// <summary>
/// A jigsaw whose parts and outlines are the alternating children of one object (part, its outline, part, …),
/// paired by the tag "Part_" and the part's child index. The parts pop up at their waiting places; once all are
/// placed the whole picture replaces the outlines.
/// </summary>
public class JigsawPuzzlePartsManager : Behaviour
{
    public const string TagPrefix = "Part_";

    public SpriteRenderer? _splitArea;
    public SpriteRenderer? _spriteToSplit;
    /// <summary>
    /// Entry k belongs to the k-th entry of _parts, not to child index k. Its length is also the
    /// number of placements that wins, so it needs one entry per placeable part.
    /// </summary>
    public LocalPositionRotationAndScale[] _partsData = Array.Empty<LocalPositionRotationAndScale>();
    public Transform? _dottedLine;
    public Transform? _finalImage;
    public AudioClip? _partsEnterClip;
    public string _savePath = "";
    public EventSlot OnPointerDown = new();
    public EventSlot OnPointerUp = new();
    public EventSlot OnCorrectPlacement = new();
    public EventSlot OnIncorrectPlacement = new();
    public EventSlot OnGameOver = new();
    [NonSerialized] internal int _counter;
    public Sprite? _sprite;
    [NonSerialized] internal List<Transform> _parts = new();

    public IReadOnlyList<Transform> Parts => _parts;
    public int Placed => _counter;

    protected override void Start()
    {
        SetupDraggables();
        SetupContainers();
    }

    /// <summary>
    /// Meant to run once: a second call would add each part to _parts again and double its
    /// listeners.
    /// </summary>
    public void SetupDraggables()
    {
        if (_splitArea is null) return;
        var area = _splitArea.Transform;
        for (int i = 0; i < area.ChildCount; i += 2)
        {
            var part = area.GetChild(i);
            // A child without a Draggable is skipped, yet the tags of later parts still follow
            // their child index, so the pairing holds.
            if (part.GetComponent<Draggable>() is not { } draggable) continue;
            draggable.tagToCompare = TagPrefix + i;
            draggable.isDraggable = true;
            draggable.onPointerDownEvent.AddListener(OnPointerDown.Invoke);
            draggable.onPointerUpEvent.AddListener(OnPointerUp.Invoke);
            draggable.onIncorrectHandledEvent.AddListener(OnIncorrectPlacement.Invoke);
            _parts.Add(part);
        }
    }

    public void SetupContainers()
    {
        if (_splitArea is null) return;
        var area = _splitArea.Transform;
        for (int i = 1; i < area.ChildCount; i += 2)
        {
            if (area.GetChild(i).GetComponent<Container>() is not { } outline) continue;
            // The outline takes the tag of the child just before it: outline 3 gets "Part_2", as
            // does part 2.
            outline.tagToCompare = TagPrefix + (i - 1);
            outline.acceptObjects = true;
            outline.storageParent = outline.Transform;
            outline.setPositionOnHandle = true;
            outline.useFixedPositions = true;
            // With the outline itself as storage parent, zero position and rotation and scale 1
            // line the part up exactly with its outline.
            outline.fixedPositions = new List<Vector3> { Vector3.Zero };
            outline.animate = true;
            outline.animationType = Container.AnimationType.Linear;
            outline.setSortingLayer = true;
            outline.sortingLayer = Engine.SortingLayer.DefaultName;
            outline.setRotationOnHandle = true;
            outline.childLocalRotation = Vector3.Zero;
            outline.setScaleOnHandle = true;
            outline.childLocalScale = 1f;
            // Locks the part as soon as the outline takes it, so it can't be dragged off while it
            // is still moving into place.
            outline.onHandleInteraction.AddListener(part =>
            {
                if (part.GetComponent<Draggable>() is not { } d) return;
                d.isDraggable = false;
                d.SetColliderActive(false);
            });
            // Counting waits for the move to finish, so the closing sequence can't begin while the
            // last part is in flight.
            outline.onHandleTweenCompletion.AddListener(() =>
            {
                OnCorrectPlacement.Invoke();
                outline.acceptObjects = false;
                outline.SetColliderActive(false);
                _counter++;
                if (_counter == _partsData.Length) OnGameComplete();
            });
        }
    }

    /// <summary>Puts each part at its waiting place and lets it pop up, 0.25 s after the one before.</summary>
    public void OnGameInit()
    {
        // Stops at the shorter list; parts beyond _partsData keep their authored transform.
        for (int k = 0; k < _parts.Count && k < _partsData.Length; k++)
        {
            var (part, data) = (_parts[k], _partsData[k]);
            part.LocalPosition = data.LocalPosition;
            part.LocalEulerAngles = data.LocalRotation;
            // Delays are 0.25, 0.5, 0.75 s and so on, while each pop lasts 0.5 s, so neighbours
            // overlap. The sound hangs on OnStart so that it plays when each part appears, not all
            // at once.
            part.TweenScale(data.LocalScale, 0.5f).SetEase(Ease.OutBack).SetDelay(0.25f * (k + 1)).OnStart(() =>
            {
                if (_partsEnterClip is not null) AudioHandler.Instance?.PlaySound(_partsEnterClip);
            });
        }
    }

    public void OnGameComplete()
    {
        // Waits 0.25 s, swaps in the picture, then punches the scale for 0.5 s, so OnGameOver
        // comes after about 0.75 s, or 0.25 s without a dotted line.
        var sequence = Tweens.Sequence().AppendInterval(0.25f).AppendCallback(ShowFinalImage);
        if (_dottedLine is not null) sequence.Append(_dottedLine.TweenPunchScale(new Vector3(0.1f), 0.5f, 1, 0f));
        sequence.OnComplete(OnGameOver.Invoke);
    }

    public void ShowFinalImage()
    {
        if (_dottedLine is null) return;
        _finalImage?.GameObject.SetActive(true);
        // Only the renderer is switched off: deactivating the object would also hide the final
        // image when it is a child, which the loop below allows for.
        if (_dottedLine.GetComponent<SpriteRenderer>() is { } outline) outline.Enabled = false;
        for (int i = 0; i < _dottedLine.ChildCount; i++)
        {
            var child = _dottedLine.GetChild(i);
            if (child != _finalImage) child.GameObject.SetActive(false);
        }
    }
}
