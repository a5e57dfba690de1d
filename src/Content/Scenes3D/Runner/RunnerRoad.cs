/*
 * Sets up the moving road and everything that travels on it. Each look gets one hidden chunk
 * template for the ground spawner and a ready-laid stretch of chunks, so there is road before
 * anything is spawned. The round and crate spawners get hidden templates too, prepared by a shared
 * helper that sets kind and speed. Road and obstacles take the same speed constant, so obstacles
 * keep their place on the road.
 */
using AmbulanceRunner;
using Content.Common.Toys;
using Engine;
using Look = Content.Common.Toys.ToyRunnerRoad.Look;

namespace Content.Scenes3D.Runner;

/// <summary>The runner's road and what comes along it: chunk pools per look, the scene's first chunks, the two spawners.</summary>
internal static class RunnerRoad
{
    public const int SceneChunks = 6;

    public static GroundSpawner Spawner(Transform templates)
    {
        var go = new GameObject("Ground Spawner");
        var looks = new[] { Look.Tropical, Look.Winter, Look.Forest };
        var types = new GroundSpawner.EnvironmentType[looks.Length];
        var inScene = new List<GameObject>();
        var groups = new GameObject[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var template = RunnerScene.Template(templates, ToyRunnerRoad.Chunk(looks[i]));
            template.AddComponent<GroundScript>().groundSpeed = RunnerScene.Speed;
            // The road the child sees first: one set of chunks per look, the drawn look's set shown.
            var group = new GameObject(looks[i] + " start");
            groups[i] = group;
            // After the inner loop this holds the first child of the last chunk laid, the point
            // where the ready-laid road ends. It relies on the chunk model keeping its end marker
            // as child 0.
            Transform? end = null;
            for (int c = 0; c < SceneChunks; c++)
            {
                var chunk = ToyRunnerRoad.Chunk(looks[i]);
                chunk.Transform.SetParent(group.Transform, false);
                // The first chunk starts at -60, so there is already road behind the vehicle at
                // the origin. The looks' stretches lie in the same place, which is why just one of
                // them may show.
                chunk.Transform.LocalPosition = new Vector3(0, 0, -60f + c * ToyRunnerRoad.Length);
                chunk.AddComponent<GroundScript>().groundSpeed = RunnerScene.Speed;
                inScene.Add(chunk);
                end = chunk.Transform.GetChild(0);
            }
            types[i] = new GroundSpawner.EnvironmentType
            {
                name = looks[i].ToString(),
                ground = template,
                EndPoint = end,
                poolSize = 8,
                NoOfObjectToSpawn = 5,
            };
        }
        // A second loop, because each look needs the groups of all the others and the first loop
        // fills them one by one. For look 1 it enables group 1 and disables groups 0 and 2.
        for (int i = 0; i < looks.Length; i++)
        {
            types[i].objectsToEnable = new[] { groups[i] };
            types[i].objectsToDisable = groups.Where((_, j) => j != i).ToArray();
        }
        var endChunk = RunnerScene.Template(templates, ToyRunnerRoad.EndChunk());
        endChunk.AddComponent<GroundScript>().groundSpeed = RunnerScene.Speed;
        var spawner = go.AddComponent<GroundSpawner>();
        spawner.objectSpawnTypes = types;
        spawner.endChunk = endChunk;
        // Holds the chunks of all three looks, 3 x 6 = 18, including those in groups that will be
        // hidden.
        spawner.CurrentGroundsInScene = inScene.ToArray();
        spawner.speed = RunnerScene.Speed;
        return spawner;
    }

    public static OnObstacleSpawnerNew RoundSpawner(Transform templates)
    {
        var go = new GameObject("Round Spawner");
        go.Transform.Position = new Vector3(0, 0, RunnerScene.SpawnDepth);
        var rounds = go.AddComponent<OnObstacleSpawnerNew>();
        rounds.InitialSpawnDelay = 1f;
        rounds.obstacle = new[]
        {
            Thing(templates, ToyRunnerThings.PowerUp(), Obstacles.PowerUp),
            Thing(templates, ToyRunnerThings.Cones(), Obstacles.Blinkable),
            Thing(templates, ToyRunnerThings.Barricade(), Obstacles.Barricade),
            Thing(templates, ToyRunnerThings.Stone(), Obstacles.Stone),
        };
        // Stars carry the Mud kind: the player's mud-collect event is the one the scene answers
        // with the star sound.
        rounds._collectibles = new[]
        {
            Thing(templates, ToyRunnerThings.Star(), Obstacles.Mud).GameObject,
            Thing(templates, ToyRunnerThings.StarRow(), Obstacles.Mud).GameObject,
        };
        foreach (var o in rounds.obstacle.Concat(rounds._collectibles.Select(c => c.GetComponent<ObstacleBehaviour>()!)))
            if (o.Transform.Find("Bolt") is { } spin) spin.GameObject.AddComponent<ToySpin>().degreesPerSecond = 120f;
        // Inactive children are included because the templates are switched off. The search also
        // returns the root, which is left out so that only stars inside the model turn, once every
        // 2.4 seconds.
        foreach (var c in rounds._collectibles)
            foreach (var star in c.GetComponentsInChildren<Transform>(true).Where(t => t.Name == "Star" && t != c.Transform))
                star.GameObject.AddComponent<ToySpin>().degreesPerSecond = 150f;
        return rounds;
    }

    /// <summary>The pooled spawner: now and then a crate in the right lane, thrown off the road when the ambulance meets it.</summary>
    public static ObstacleSpawner CrateSpawner(Transform templates)
    {
        var go = new GameObject("Crate Spawner");
        // Starts 30 beyond the rounds' spawn depth, at 290, and 12 to the right of the middle
        // lane.
        go.Transform.Position = new Vector3(12, 0, RunnerScene.SpawnDepth + 30f);
        var crate = Thing(templates, ToyRunnerThings.Crate(), Obstacles.Throwable);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts leave the crate alone while it rides along with the
        // road.
        body.IsKinematic = true;
        body.Mass = 20f;
        var spawner = go.AddComponent<ObstacleSpawner>();
        spawner.obstacle = crate.GameObject;
        spawner.poolSize = 3;
        spawner.spawnInterval = 7f;
        spawner.spawnChance = 40;
        return spawner;
    }

    private static ObstacleBehaviour Thing(Transform templates, GameObject model, Obstacles kind)
    {
        // The model is switched off before the behaviour is added, so the template itself does not
        // run as an obstacle.
        RunnerScene.Template(templates, model);
        var b = model.AddComponent<ObstacleBehaviour>();
        b.obstacletype = kind;
        b.obstacleSpeed = RunnerScene.Speed;
        return b;
    }
}
