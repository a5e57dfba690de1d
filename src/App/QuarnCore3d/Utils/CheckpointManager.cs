/*
 * Keeps a list of flags and fires an event for each flag as it turns true, then a common one when
 * none is left false. CheckpointReached holds that logic, and NextCheckpointReached goes through
 * it with the first index still unreached. The resets clear flags without firing events, after
 * which a checkpoint can fire again.
 */
using Engine;

namespace QuarnCore3d.Utils;

/// <summary>Checkpoints reached in any order; <see cref="AllCheckpointsReached"/> once, when the last one is.</summary>
public class CheckpointManager : Behaviour
{
    [Serializable]
    public class Checkpoint
    {
        public bool HasReached;
        public EventSlot OnReached = new();
    }

    public List<Checkpoint> Checkpoints = new();
    public EventSlot AllCheckpointsReached = new();

    public void CheckpointReached(int index)
    {
        if (index < 0 || index >= Checkpoints.Count)
        {
            Debug.LogError($"{nameof(CheckpointReached)}: index {index} is outside the list of {Checkpoints.Count}");
            return;
        }
        var checkpoint = Checkpoints[index];
        if (checkpoint.HasReached) return;
        // Set before the event fires, so a listener that reports the same index again returns at
        // the check above.
        checkpoint.HasReached = true;
        checkpoint.OnReached.Invoke();
        if (Checkpoints.TrueForAll(c => c.HasReached)) AllCheckpointsReached.Invoke();
    }

    public void NextCheckpointReached()
    {
        int next = Checkpoints.FindIndex(c => !c.HasReached);
        if (next >= 0) CheckpointReached(next);
    }

    public void ResetCheckpoint(int index)
    {
        if (index >= 0 && index < Checkpoints.Count) Checkpoints[index].HasReached = false;
    }

    public void ResetAllCheckpoints()
    {
        foreach (var c in Checkpoints) c.HasReached = false;
    }
}
