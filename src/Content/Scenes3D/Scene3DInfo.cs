using Engine;

namespace Content.Scenes3D;

/// <summary>
/// A 3D game that is a scene of its own: its scene (file) name, which the world's tile carries as its key, the tile's
/// title and icon, the world it is listed in, and the scene builder.
/// </summary>
public sealed record Scene3DInfo(string Scene, string Title, string Icon, string Category, Action<Scene> Build);
