namespace Engine;

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

public enum ShadowCastingMode { Off, On }

/// <summary>Flat: one ambient colour. Trilight: sky above, equator at the horizon, ground below, blended by the normal.</summary>
public enum AmbientMode { Flat, Trilight }
