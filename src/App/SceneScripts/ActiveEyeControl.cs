using Engine;
using QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>Turns the eyes of the character shown just now (the active one under a head) to a target.</summary>
public class ActiveEyeControl : Behaviour
{
    [NonSerialized] public CharacterEyeFollow? _activeEye;
    public Transform? _headParentTransform;

    public CharacterEyeFollow? GetActiveEye()
    {
        _activeEye = _headParentTransform?.GameObject.GetComponentInChildren<CharacterEyeFollow>(includeInactive: false);
        return _activeEye;
    }

    public void ForceLookAt(Transform target) => GetActiveEye()?.ForceLookAt(target);
}
