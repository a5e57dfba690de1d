namespace Engine;

/// <summary>What a camera clears before drawing. A skybox clears to the background colour here.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
