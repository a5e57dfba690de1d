/*
 * Copies the target renderer's sorting layer and order to the mask on this object in every late
 * update, so run-time changes to the target are followed.
 */
using Engine;

namespace QuarnBase.GameTemplates.UtilityScripts;

/// <summary>Keeps its sprite mask on exactly the sorting slot of <see cref="_maskTarget"/>, wherever the target is sorted.</summary>
public class SpriteMaskManager : Behaviour
{
    public SpriteRenderer? _maskTarget;
    [NonSerialized] internal SpriteMask? _spriteMask;

    protected override void Awake()
    {
        _spriteMask = GetComponent<SpriteMask>();
        // The front and back values set in LateUpdate only limit the mask while its custom range
        // is on.
        if (_spriteMask is not null) _spriteMask.IsCustomRangeActive = true;
    }

    public void SetMaskTarget(SpriteRenderer? target) => _maskTarget = target;

    protected override void LateUpdate()
    {
        if (_maskTarget == null || _spriteMask == null) return;
        _spriteMask.FrontSortingLayerName = _spriteMask.BackSortingLayerName = _maskTarget.SortingLayerName;
        _spriteMask.FrontSortingOrder = _maskTarget.SortingOrder;
        // A target at order 5 gives front 5 and back 4.
        _spriteMask.BackSortingOrder = _maskTarget.SortingOrder - 1;
    }
}
