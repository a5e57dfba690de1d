using Engine;

namespace KidsAppPlugin.Modules.AudioHandler;

/// <summary>One shared clip and the name it is played by.</summary>
[Serializable]
public class AudioPairs
{
    public CommonSound name;
    public AudioClip? audioClip;
}
