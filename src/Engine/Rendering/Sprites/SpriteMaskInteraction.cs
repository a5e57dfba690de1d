namespace Engine;

/// <summary>How a renderer is affected by sprite masks.</summary>
public enum SpriteMaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }
