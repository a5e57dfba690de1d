namespace Engine;

/// <summary>Where a canvas draws: over everything in screen pixels, or in screen pixels in a camera's order.</summary>
public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera }
