using Engine;

namespace KidsAppPlugin;

/// <summary>The music and sound switches in the preference store: 1 on, 0 off, missing read as on.</summary>
public static class PreferencesHandler
{
    public static readonly string[] attributes = { "music", "sounds" };

    public static bool GetStatus(PrefsAttribute attribute)
    {
        string key = attributes[(int)attribute];
        if (!PlayerPrefs.HasKey(key)) SetPrefValue(attribute, true);
        return PlayerPrefs.GetInt(key) == 1;
    }

    public static void SetPrefValue(PrefsAttribute attribute, bool status)
    {
        PlayerPrefs.SetInt(attributes[(int)attribute], status ? 1 : 0);
        PlayerPrefs.Save();
    }
}
