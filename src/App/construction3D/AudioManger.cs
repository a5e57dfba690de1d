using Engine;

namespace construction3D;

/// <summary>Switches its object's sound off when the choice screen's matching sound switch is off.</summary>
public class AudioManger : Behaviour
{
    public bool isSFX;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is not { } source) return;
        if (isSFX ? !SelectionManger.wantSFX : !SelectionManger.wantMusic) source.Enabled = false;
    }
}
