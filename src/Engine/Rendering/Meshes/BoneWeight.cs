namespace Engine;

/// <summary>Up to four bones moving one vertex, by index into the renderer's bones, weights summing to 1.</summary>
[Serializable]
public struct BoneWeight
{
    public int BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3;
    public float Weight0, Weight1, Weight2, Weight3;

    public static BoneWeight One(int bone) => new() { BoneIndex0 = bone, Weight0 = 1f };

    public static BoneWeight Two(int bone0, float weight0, int bone1, float weight1) =>
        new() { BoneIndex0 = bone0, Weight0 = weight0, BoneIndex1 = bone1, Weight1 = weight1 };
}
