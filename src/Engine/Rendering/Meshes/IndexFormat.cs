namespace Engine;

/// <summary>Width of a mesh's triangle indices: 16-bit meshes hold up to 65,535 vertices.</summary>
public enum IndexFormat { UInt16, UInt32 }
