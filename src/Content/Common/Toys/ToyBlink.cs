using Engine;

namespace Content.Common.Toys;

/// <summary>Closes a blend shape briefly every <see cref="interval"/> seconds (eyes blinking).</summary>
public sealed class ToyBlink : Behaviour
{
    public SkinnedMeshRenderer? target;
    public string shapeName = ToyAnimal.BlinkShape;
    public float interval = 2.2f;
    public float closeTime = 0.18f;
    [NonSerialized] private int _shape = -1;

    protected override void Start() => _shape = target?.SharedMesh?.GetBlendShapeIndex(shapeName) ?? -1;

    protected override void Update()
    {
        if (target is null || _shape < 0) return;
        float t = Time.GameTime % interval;
        // Down and up again in a triangle, weight 0..100.
        float w = t < closeTime ? 100f * (1f - MathF.Abs(t / closeTime * 2f - 1f)) : 0f;
        target.SetBlendShapeWeight(_shape, w);
    }
}
