using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>The keys of one random slot of a game sequence.</summary>
[Serializable]
public class MiniGameGroupAddress
{
    public string[] miniGamesGroup = Array.Empty<string>();
}
