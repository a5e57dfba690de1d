namespace Engine;

/// <summary>A state machine asset: parameters and layers of states with transitions. Built once by content, shared by animators.</summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorControllerLayer> _layers = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();

    public IReadOnlyList<AnimatorControllerLayer> Layers => _layers;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>The first layer, made as "Base Layer" when there is none yet.</summary>
    public AnimatorControllerLayer BaseLayer => _layers.Count > 0 ? _layers[0] : AddLayer("Base Layer");

    public AnimatorControllerLayer AddLayer(string name)
    {
        var layer = new AnimatorControllerLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var p = new AnimatorControllerParameter(name, type);
        _parameters.Add(p);
        return p;
    }

    public override IReadOnlyList<AnimationClip> AnimationClips =>
        _layers.SelectMany(l => l.States).Select(s => s.Motion).OfType<AnimationClip>().Distinct().ToList();

    internal override AnimatorController BaseController => this;
    internal override AnimationClip? MapClip(AnimationClip? clip) => clip;
    internal override int MappingVersion => 0;
}
