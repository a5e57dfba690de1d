using Engine;

/// <summary>A marker recognised by touch code; it has no behaviour of its own.</summary>
public class TouchHandler : Behaviour { }
