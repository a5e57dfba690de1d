using Engine;

namespace AmbulanceRunner;

public partial class SoundManager
{
    /// <summary>A named clip with its looping and pitch.</summary>
    [Serializable]
    public sealed class Sounds
    {
        public string name = "";
        public AudioClip? clip;
        public bool loop;
        public float pitch = 1f;
    }
}
