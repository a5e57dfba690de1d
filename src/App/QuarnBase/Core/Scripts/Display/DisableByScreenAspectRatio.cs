using Engine;

namespace QuarnBase.Core.Scripts;

/// <summary>Hides its object on screens no wider than the threshold (width / height), such as 4:3 tablets.</summary>
public class DisableByScreenAspectRatio : Behaviour
{
    public float minScreenRatioToDisable = 1.5f;

    protected override void Awake()
    {
        var cam = Camera.Main;
        if (cam is not null && cam.Aspect <= minScreenRatioToDisable) GameObject.SetActive(false);
    }
}
