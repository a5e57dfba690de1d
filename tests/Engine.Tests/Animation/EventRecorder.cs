namespace Engine.Tests.Animation;

/// <summary>Receives animation events and writes down each call with the frame it came in.</summary>
public sealed class EventRecorder : Behaviour
{
    public readonly List<string> Calls = new();
    public float Level;

    public void Mark() => Calls.Add($"Mark@{Time.FrameCount}");
    public void Count(int n) => Calls.Add($"Count({n})");
    public void Scale(float f) => Calls.Add($"Scale({f})");
    public void Say(string s) => Calls.Add($"Say({s})");
    public void Take(GameObject? o) => Calls.Add($"Take({o?.Name})");
}
