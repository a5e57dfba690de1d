namespace TapOnAnimation;

/// <summary>Where a dance picture drifts.</summary>
public enum Direction { Upward = 0, Downward = 1, Left = 2, Right = 3 }
