namespace Engine;

/// <summary>
/// A call at a time of a clip: the method <see cref="FunctionName"/> of the behaviours on the animator's object.
/// The method's one parameter picks the argument: int, float, string, an object, or the event itself.
/// </summary>
[Serializable]
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; } = "";
    public int IntParameter { get; set; }
    public float FloatParameter { get; set; }
    public string StringParameter { get; set; } = "";
    public object? ObjectReferenceParameter { get; set; }

    public override string ToString() => $"{FunctionName} at {Time}s";
}
