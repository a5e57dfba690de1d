using Engine;
using Library.Extensions;

namespace ObjectDropping;

/// <summary>
/// Objects fall from above onto their places: every series starts at once, and within one the copies follow each
/// other at half a fall's interval, each with its sound. <see cref="OnComplete"/> comes when the longest series'
/// last copy is half-way down.
/// </summary>
public class ObjectDroppingManager : Behaviour
{
    [Serializable]
    public class GameData
    {
        public Transform? DropLocation;
        public GameObject? Prefab;
        public AudioClip? AudioClip;
        public int Count = 1;
        public bool AutoHide;
    }

    /// <summary>How far above its place a copy starts.</summary>
    public const float DropHeight = 20f;

    public GameData[] _gameData = Array.Empty<GameData>();
    public float _dropDuration;
    public EventSlot OnComplete = new();

    [NonSerialized] private float _waitTime;

    public float WaitTime => _waitTime;

    public void Drop()
    {
        foreach (var data in _gameData)
        {
            if (data.DropLocation is null || data.Prefab is null) continue;
            // The place in the manager's own space, so the copy starts right above it wherever the manager stands.
            var landing = Transform.InverseTransformPoint(data.DropLocation.Position);
            for (int j = 0; j < data.Count; j++)
            {
                var copy = Instantiate(data.Prefab, Transform);
                copy.Transform.LocalRotation = Quaternion.Identity;
                copy.Transform.LocalPosition = landing + new Vector3(0, DropHeight, 0);
                copy.SetActive(true);
                var clip = data.AudioClip;
                bool hide = data.AutoHide;
                copy.Transform.TweenLocalMove(landing, _dropDuration).SetDelay(_dropDuration * 0.5f * j)
                    .OnStart(() => { if (clip is not null) KidsAppPlugin.PluginManager.Instance?.PlaySound(clip); })
                    .OnComplete(() => { if (hide) copy.SetActive(false); });
            }
            _waitTime = Math.Max(_waitTime, _dropDuration * 0.5f * data.Count);
        }
        this.Invoke(OnComplete.Invoke, _waitTime);
    }
}
