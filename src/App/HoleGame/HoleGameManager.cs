using Engine;
using Engine.UI;
using Pellmont.ViziVivozi3Z;

namespace HoleGame;

/// <summary>
/// Sets up a hole game: the strong gravity it plays under (the world's own comes back when it goes), the props
/// placed at their markers, and the kind of prop the hole may eat now.
/// </summary>
public class HoleGameManager : Behaviour
{
    /// <summary>Gravity while a hole game lives: props drop into the hole at once instead of drifting.</summary>
    public static readonly Vector3 GameGravity = new(0, -100f, 0);

    /// <summary>Which prop template to place at which markers.</summary>
    [Serializable]
    public sealed class PropSpawnData
    {
        public PropBehavior? Prop;
        public List<Transform> Locations = new();
    }

    internal Canvas? _canvas;
    internal Joystick? _joystick;
    internal LevelBehavior? _levelBehavior;
    internal List<PropSpawnData> _propSpawnData = new();
    internal bool _instanciateAsPerPropOwnPositionRotation;

    [NonSerialized] private bool _holdsGravity;

    // The world's gravity is saved by the first living manager and given back by the last, so a game replaced by
    // another within a frame does not hand the new one the normal gravity.
    private sealed class GravityHold
    {
        public int Holders;
        public Vector3 Saved;
    }

    private static readonly HostLocal<GravityHold> s_gravity = new(static () => new GravityHold());

    private static readonly HostLocal<string?> s_currentPropTag = new();

    /// <summary>The prop kind the hole may eat now; every visit starts with none until the game chooses one.</summary>
    public static string? CurrentPropTag { get => s_currentPropTag.Value; set => s_currentPropTag.Value = value; }

    protected override void Awake()
    {
        // A kind chosen on an earlier visit must not decide what this one eats.
        CurrentPropTag = null;
        var hold = s_gravity.Value;
        if (hold.Holders++ == 0) hold.Saved = Physics.Gravity;
        _holdsGravity = true;
        Physics.Gravity = GameGravity;
    }

    protected override void OnDestroy()
    {
        if (!_holdsGravity) return;
        _holdsGravity = false;
        var hold = s_gravity.Value;
        if (--hold.Holders == 0) Physics.Gravity = hold.Saved;
    }

    public void ChangePropTag(string propTag) => CurrentPropTag = propTag;

    public void Init()
    {
        if (_levelBehavior is null) return;
        var props = _levelBehavior.props;
        props.Clear();
        var parent = _levelBehavior.Transform;
        foreach (var entry in _propSpawnData)
        {
            if (entry.Prop is null || !entry.Prop) continue;
            foreach (var marker in entry.Locations)
            {
                if (marker is null || !marker) continue;
                var pose = _instanciateAsPerPropOwnPositionRotation ? entry.Prop.Transform : marker;
                var copy = Instantiate(entry.Prop, pose.Position, pose.Rotation, parent);
                props.Add((copy, copy.Transform.Position, copy.Transform.Rotation));
            }
        }
        _levelBehavior.Init();
    }
}
