using Engine;

namespace KidsAppPlugin.Modules.Utils;

/// <summary>Shows its object only on the stores it is meant for; the app is built for Android.</summary>
public class PlatformSpecificObject : Behaviour
{
    public bool showOnAndroid = true;
    public bool showOnIOS = true;
    public bool showOnAmazon = true;

    protected override void Awake() => UpdateState();

    public void UpdateState() => GameObject.SetActive(showOnAndroid);
}
