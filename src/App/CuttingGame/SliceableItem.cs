using Engine;

namespace CuttingGame;

/// <summary>An item the blade cuts: the material of its cut faces and the tag matched against the blade's special items.</summary>
public class SliceableItem : Behaviour
{
    public Material? _insideMaterial;
    public string _tag = "normal";

    public Material? GetInsideMaterial() => _insideMaterial;

    public string GetTag() => _tag;
}
