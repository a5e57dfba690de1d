namespace QuarnBase.Core.Scripts;

/// <summary>In closes the loading screen, Out opens it.</summary>
public enum TransitionType { In = 0, Out = 1 }
