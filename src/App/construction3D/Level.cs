using Engine;

#pragma warning disable CS8981 // the record keeps the name the scene data uses
namespace construction3D;

/// <summary>One level set: its level templates in play order.</summary>
[Serializable]
public sealed class level
{
    public GameObject[] Levels = Array.Empty<GameObject>();

    /// <summary>The level a load asked for past the end of the set plays.</summary>
    public int repetFrom = 1;
}
