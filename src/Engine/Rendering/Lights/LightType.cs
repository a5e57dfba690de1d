namespace Engine;

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

public enum ShadowCastingMode { Off, On }

/// <summary>Flat: one ambient colour. Trilight: sky above, equator at the horizon, ground below, blended by the normal.</summary>
public enum AmbientMode { Flat, Trilight }

/// <summary>How distance fog thickens: linearly between a start and end distance, or exponentially with a density.</summary>
public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }
