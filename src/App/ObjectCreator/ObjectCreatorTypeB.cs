using Engine;
using Engine.EventSystems;

namespace ObjectCreator;

/// <summary>
/// Dresses a model group by group: the group's options are shown beside it as copies, a tap on one shows that option
/// on the model, and the next button moves on to the next group. <see cref="OnGameComplete"/> after the last group.
/// </summary>
public class ObjectCreatorTypeB : Behaviour
{
    [Serializable]
    public class PartInfo
    {
        /// <summary>The option's object on the model.</summary>
        public GameObject? Part;
        public Vector3 Position;
        public Vector3 Rotation;
        public Vector3 Scale = Vector3.One;
    }

    [Serializable]
    public class PartInfoGroup
    {
        /// <summary>Shown on the model until a choice is made.</summary>
        public GameObject? PlaceholderPart;
        public PartInfo[] PartInfos = Array.Empty<PartInfo>();
    }

    public const float TweenTime = 0.5f;

    public GameObject? _nextButton;
    public PartInfoGroup[] _partInfoGroups = Array.Empty<PartInfoGroup>();
    public EventSlot OnGameComplete = new();

    [NonSerialized] private int _groupIndex = -1;
    [NonSerialized] private readonly List<GameObject> _activeParts = new();

    public int GroupIndex => _groupIndex;
    public IReadOnlyList<GameObject> ActiveParts => _activeParts;

    public void Initialize() => ShowNextParts();

    public void ShowNextParts()
    {
        if (_groupIndex >= _partInfoGroups.Length) return; // complete already
        if (_groupIndex >= 0)
            foreach (var old in _activeParts)
            {
                var gone = old;
                Tweens.Kill(gone.Transform);
                // Destroyed, not just hidden: every group would otherwise leave its copies behind.
                gone.Transform.TweenScale(Vector3.Zero, TweenTime).SetEase(Ease.InBack).OnComplete(() => Destroy(gone));
            }
        _activeParts.Clear();
        _groupIndex++;
        if (_groupIndex >= _partInfoGroups.Length)
        {
            OnGameComplete.Invoke();
            return;
        }
        var group = _partInfoGroups[_groupIndex];
        float delay = _groupIndex == 0 ? 0f : 1f;
        foreach (var info in group.PartInfos)
        {
            if (info.Part is null) continue;
            var copy = Instantiate(info.Part, Transform);
            copy.Name = info.Part.Name + " Option";
            copy.Transform.LocalPosition = info.Position;
            copy.Transform.LocalEulerAngles = info.Rotation;
            copy.SetActive(true);
            copy.Transform.LocalScale = Vector3.Zero;
            copy.Transform.TweenScale(info.Scale, TweenTime).SetEase(Ease.OutBack).SetDelay(delay);
            if (copy.GetComponent<BoxCollider>() is { } box) box.Enabled = true;
            var trigger = copy.GetComponent<EventTrigger>() ?? copy.AddComponent<EventTrigger>();
            var entry = trigger.triggers.Find(e => e.eventID == EventTriggerType.PointerClick);
            if (entry is null) trigger.triggers.Add(entry = new EventTrigger.Entry { eventID = EventTriggerType.PointerClick });
            var chosen = info;
            entry.callback.AddListener(_ => Choose(group, chosen));
            _activeParts.Add(copy);
        }
    }

    private void Choose(PartInfoGroup group, PartInfo chosen)
    {
        group.PlaceholderPart?.SetActive(false);
        foreach (var info in group.PartInfos) info.Part?.SetActive(false);
        chosen.Part?.SetActive(true);
        _nextButton?.SetActive(true);
    }
}
