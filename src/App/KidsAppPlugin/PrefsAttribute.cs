namespace KidsAppPlugin;

/// <summary>The two saved switches of the settings panel.</summary>
public enum PrefsAttribute
{
    MusicStatus = 0,
    SoundsStatus = 1,
}
