namespace Engine.Desktop.Rendering;

/// <summary>
/// Groups list positions by key: groups come in the order of their first member, members in list order. Reused
/// frame after frame, it allocates nothing once its arrays have grown.
/// </summary>
internal sealed class InstanceGrouper<TKey> where TKey : IEquatable<TKey>
{
    private readonly Dictionary<TKey, int> _byKey = new();
    private readonly List<(int head, int tail)> _groups = new();
    private int[] _next = new int[256];
    private int[] _members = new int[256];
    private int[] _starts = new int[64];
    private int _count;

    public int GroupCount => _groups.Count;

    public void Begin(int capacity)
    {
        if (_next.Length < capacity) { _next = new int[capacity * 2]; _members = new int[capacity * 2]; }
        _byKey.Clear();
        _groups.Clear();
        _count = 0;
    }

    /// <summary>Adds the next list position under its key.</summary>
    public void Add(in TKey key)
    {
        int i = _count++;
        _next[i] = -1;
        if (_byKey.TryGetValue(key, out int g))
        {
            _next[_groups[g].tail] = i;
            _groups[g] = (_groups[g].head, i);
        }
        else
        {
            _byKey.Add(key, _groups.Count);
            _groups.Add((i, i));
        }
    }

    /// <summary>Lays each group's members out in one array, so a group is one span.</summary>
    public void End()
    {
        if (_starts.Length < _groups.Count + 1) _starts = new int[(_groups.Count + 1) * 2];
        int at = 0;
        for (int g = 0; g < _groups.Count; g++)
        {
            _starts[g] = at;
            for (int i = _groups[g].head; i >= 0; i = _next[i]) _members[at++] = i;
        }
        _starts[_groups.Count] = at;
        // Keys hold meshes and materials: let them go with the frame.
        _byKey.Clear();
    }

    /// <summary>List positions of group <paramref name="group"/>'s members.</summary>
    public ReadOnlySpan<int> Members(int group) => _members.AsSpan(_starts[group], _starts[group + 1] - _starts[group]);
}
