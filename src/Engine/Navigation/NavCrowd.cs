namespace Engine.Navigation;

/// <summary>
/// The enabled agents of a host and where each stood when the frame began, so every agent steers round the others
/// from the same moment whatever order they update in, with the avoidance scratch they share.
/// </summary>
internal sealed class NavCrowd
{
    public readonly List<NavMeshAgent> Agents = new();
    public AgentAvoidance.Neighbour[] Neighbours = new AgentAvoidance.Neighbour[16];
    public AgentAvoidance.Line[] Lines = new AgentAvoidance.Line[16];
    public AgentAvoidance.Line[] Scratch = new AgentAvoidance.Line[16];
    private int _frame = -1;

    /// <summary>Notes every agent's place and velocity once per frame, before the first of them moves.</summary>
    public void Snapshot(int frame)
    {
        if (frame == _frame) return;
        _frame = frame;
        foreach (var a in Agents) a.TakeSnapshot(frame);
        EnsureCapacity(Agents.Count);
    }

    public void EnsureCapacity(int count)
    {
        if (Neighbours.Length < count)
        {
            int size = Math.Max(count, Neighbours.Length * 2);
            Neighbours = new AgentAvoidance.Neighbour[size];
            Lines = new AgentAvoidance.Line[size];
            Scratch = new AgentAvoidance.Line[size];
        }
    }
}
