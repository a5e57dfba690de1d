using Engine;

namespace QuarnBase.GameTemplates.JumpOnPlatforms.Scripts;

public partial class JumpOnPlatformManager
{
    /// <summary>Platform templates by platform type, kept as a list of pairs so a template copy carries it as data.</summary>
    [Serializable]
    public class PlatformDictionary
    {
        [Serializable]
        public class Entry
        {
            public int type;
            public GameObject? prefab;
        }

        public List<Entry> entries = new();

        public void Add(int type, GameObject prefab)
        {
            entries.RemoveAll(e => e.type == type);
            entries.Add(new Entry { type = type, prefab = prefab });
        }

        public bool TryGetValue(int type, out GameObject prefab)
        {
            prefab = entries.Find(e => e.type == type)?.prefab!;
            return prefab is not null;
        }
    }
}
