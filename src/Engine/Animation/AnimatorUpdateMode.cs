namespace Engine;

/// <summary>Which clock drives an animator: game time (stops at time scale 0) or real time (menus while paused).</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
