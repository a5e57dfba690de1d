using Engine;

namespace Content.Common.Toys;

/// <summary>
/// Closes a blend shape briefly every <see cref="interval"/> seconds (eyes blinking). Each model starts at its own
/// point of the cycle, so a crowd does not blink as one.
/// </summary>
public sealed class ToyBlink : Behaviour
{
    public SkinnedMeshRenderer? target;
    public string shapeName = ToyAnimal.BlinkShape;
    public float interval = 2.2f;
    public float closeTime = 0.18f;
    [NonSerialized] private int _shape = -1;
    [NonSerialized] private float _offset;

    protected override void Start()
    {
        _shape = target?.SharedMesh?.GetBlendShapeIndex(shapeName) ?? -1;
        _offset = (InstanceId * 0.618034f) % 1f * interval;
    }

    protected override void Update()
    {
        if (target is null || _shape < 0) return;
        float t = (Time.GameTime + _offset) % interval;
        // Down and up again in a triangle, weight 0..100.
        float w = t < closeTime ? 100f * (1f - MathF.Abs(t / closeTime * 2f - 1f)) : 0f;
        target.SetBlendShapeWeight(_shape, w);
    }

    /// <summary>Adds a blinker to <paramref name="model"/> for the blend shape of <paramref name="face"/>.</summary>
    public static ToyBlink On(GameObject model, SkinnedMeshRenderer face)
    {
        var blink = model.AddComponent<ToyBlink>();
        blink.target = face;
        blink.shapeName = ToyFace.BlinkShape;
        return blink;
    }
}
