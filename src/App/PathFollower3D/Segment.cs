using Engine;

namespace PathFollower3D;

/// <summary>One piece of a drawn road; it shows whenever it is switched on.</summary>
public class Segment : Behaviour
{
    public MeshRenderer? _meshRenderer;

    protected override void OnEnable()
    {
        _meshRenderer ??= GetComponent<MeshRenderer>();
        if (_meshRenderer is not null) _meshRenderer.Enabled = true;
    }
}
