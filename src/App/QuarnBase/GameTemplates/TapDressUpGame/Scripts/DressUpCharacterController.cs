using Engine;
using Library.Extensions;

namespace QuarnBase.GameTemplates.TapDressUpGame.Scripts;

/// <summary>Plays the dressed character's animator states on request, without restarting the one already playing.</summary>
public class DressUpCharacterController : Behaviour
{
    [NonSerialized] internal Animator? _anim;

    protected override void Start() => _anim = GetComponentInChildren<Animator>();

    public void PlayAnimation(string animId)
    {
        if (_anim is null || _anim.IsPlaying(animId, 0)) return;
        _anim.Play(animId);
    }
}
