/*
 * Grows a mesh by raising blend shape 0 to its maximum and then blend shape 1, one increment per
 * MudCollected call. Start records the mesh's own weights and hides it, and
 * ResetSkinnedMeshRenderer returns to that state for another round.
 */
using Engine;

/// <summary>A heap that grows in two stages through its first two blend shapes, hidden until it has grown a little.</summary>
public class BlendShapeController : Behaviour
{
    public SkinnedMeshRenderer? skinnedMeshRenderer;
    public float incrementAmount = 0.5f, maxWeight1 = 50f, maxWeight2 = 60f;
    [NonSerialized] public float currentWeight1, currentWeight2;
    [NonSerialized] public bool increaseWeight1 = true;
    [NonSerialized] public float initialWt1, initialWt2;

    protected override void Start()
    {
        if (skinnedMeshRenderer is null) return;
        currentWeight1 = initialWt1 = skinnedMeshRenderer.GetBlendShapeWeight(0);
        currentWeight2 = initialWt2 = skinnedMeshRenderer.GetBlendShapeWeight(1);
        skinnedMeshRenderer.Enabled = false;
    }

    public void MudCollected()
    {
        if (skinnedMeshRenderer is null) return;
        // Tests the weight before this call's increment. From 0 in steps of 0.5, the 31st call
        // reaches 15.5 and the 32nd shows the mesh.
        if (!skinnedMeshRenderer.Enabled && currentWeight1 > 15f) skinnedMeshRenderer.Enabled = true;
        if (increaseWeight1)
        {
            currentWeight1 = MathF.Min(maxWeight1, currentWeight1 + incrementAmount);
            skinnedMeshRenderer.SetBlendShapeWeight(0, currentWeight1);
            // The second shape starts on the next call; from 0 to 50 by 0.5, the first takes 100
            // calls.
            if (currentWeight1 >= maxWeight1) increaseWeight1 = false;
        }
        else
        {
            currentWeight2 = MathF.Min(maxWeight2, currentWeight2 + incrementAmount);
            skinnedMeshRenderer.SetBlendShapeWeight(1, currentWeight2);
        }
    }

    public void ResetSkinnedMeshRenderer()
    {
        increaseWeight1 = true;
        currentWeight1 = initialWt1;
        currentWeight2 = initialWt2;
        // The counters above are reset even when there is no renderer to update.
        if (skinnedMeshRenderer is null) return;
        skinnedMeshRenderer.SetBlendShapeWeight(0, initialWt1);
        skinnedMeshRenderer.SetBlendShapeWeight(1, initialWt2);
        skinnedMeshRenderer.Enabled = false;
    }
}
