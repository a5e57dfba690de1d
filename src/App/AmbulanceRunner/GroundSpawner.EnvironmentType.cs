using Engine;

namespace AmbulanceRunner;

public partial class GroundSpawner
{
    public enum Environment { Tropical = 0, Winter = 1, Forest = 2 }

    /// <summary>One environment's road: its chunk template, how many chunks it lays in a row, its scenery and its pool.</summary>
    [Serializable]
    public sealed class EnvironmentType
    {
        public string name = "";
        public GameObject? ground;
        public Transform? EndPoint;
        public float spawnInterval;
        public int poolSize = 6;
        public int NoOfObjectToSpawn = 5;
        public GameObject[] objectsToEnable = Array.Empty<GameObject>();
        public GameObject[] objectsToDisable = Array.Empty<GameObject>();
        public List<GameObject> pooledGround = new();
    }
}
