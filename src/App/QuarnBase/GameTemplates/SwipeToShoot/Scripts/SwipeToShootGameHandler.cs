/*
 * Start fills a queue with inactive copies, and each SpawnTheObject call takes the front one,
 * places and turns it, and has MoveTheObject set its velocity, eyes and expression. The start
 * point and direction come from the fields that the inherited swipe detection stores, so a throw
 * belongs after an accepted swipe. Each throw also starts a coroutine that watches the character
 * until it leaves the view.
 */
using System.Collections;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.GameTemplates.SwipeToShoot.Scripts;

/// <summary>
/// Throws a character from where each swipe began, along the swipe, at a random speed and with a random face. The
/// characters are made once into a pool and used in turn; one that leaves the view is switched off.
/// </summary>
public class SwipeToShootGameHandler : SwipeInAnyDirection
{
    public List<GameObject> spawnablePrefabs = new();
    public List<AnimationClip> expressionAnimations = new();
    public List<AudioClip> moveSounds = new();
    public int maxSpawnableObjects = 50;
    public float minimumMoveSpeed = 6f;
    public float maximumMoveSpeed = 10f;
    public AudioClip? targetHitSound;
    [NonSerialized] internal MiniGameAudioHandler? _gameAudio;
    /// <summary>
    /// Holds the index of the clip to play next, not the one played last.
    /// </summary>
    [NonSerialized] internal int _previousIndex;
    [NonSerialized] internal Queue<GameObject> _spawnedObjects = new();
    [NonSerialized] internal ParticleEffectsHelper? _particleEffectsHelper;

    protected override void Start()
    {
        _particleEffectsHelper = GetComponent<ParticleEffectsHelper>();
        _gameAudio = GetComponent<MiniGameAudioHandler>();
        _spawnedObjects = new Queue<GameObject>();
        GenerateSpawnableObjects();
    }

    /// <summary>Throws the oldest pooled character along the last swipe, and puts it back at the end of the pool.</summary>
    public void SpawnTheObject()
    {
        if (_spawnedObjects.Count == 0) return;
        var spawned = _spawnedObjects.Dequeue();
        var camera = Camera ?? Camera.Main;
        var start = camera?.ScreenToWorldPoint(new Vector3(StartTouchPosition, 0)) ?? Vector3.Zero;
        // Set before MoveTheObject starts the view check, which could otherwise find the character
        // where its last flight ended and switch it off.
        spawned.Transform.Position = new Vector3(start.X, start.Y, 0);
        // Points the character's x axis along the swipe: direction (0, 1) gives 90 degrees.
        float angle = MathF.Atan2(SwipeDirection.Y, SwipeDirection.X) * Mathf.Rad2Deg;
        spawned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        spawned.SetActive(true);
        MoveTheObject(spawned, SwipeDirection);
        // Queued again while still flying, so the pool never shrinks; with 50 characters, the 51st
        // throw reuses the first even if it is still in view.
        _spawnedObjects.Enqueue(spawned);
    }

    /// <summary>Plays the next clip of <see cref="moveSounds"/> in list order, wrapping.</summary>
    public void ChooseAndPlayRandomFallClip()
    {
        if (_gameAudio is null || moveSounds.Count == 0) return;
        // Brings the index back in range if the list got shorter: index 4 with 3 clips plays clip
        // 1.
        _previousIndex %= moveSounds.Count;
        _gameAudio.PlaySound(moveSounds[_previousIndex]);
        _previousIndex = (_previousIndex + 1) % moveSounds.Count;
    }

    internal void MoveTheObject(GameObject spawned, Vector2 direction)
    {
        float speed = Rand.Range(minimumMoveSpeed, maximumMoveSpeed);
        if (spawned.GetComponent<Rigidbody2D>() is { } body) body.Velocity = direction * speed;
        else Debug.LogError($"{spawned.Name} has no Rigidbody2D to throw");
        if (spawned.GetComponent<SwipeToShoot_Object>() is { } character)
        {
            // A reused character may still have its eyes turned from an earlier leftward throw, so
            // the other branch must undo that; a vertical swipe (x = 0) counts as rightward.
            if (direction.X < 0) character.SetRotations();
            else character.ResetEyesRotation();
            character.SetExpressionAnimation(GetRandomExpressionAnim());
        }
        StartCoroutine(AddObjectBackToQueueWhenOutOfBounds(spawned));
    }

    /// <summary>
    /// Null when there are no clips; SetExpressionAnimation ignores a null or empty name.
    /// </summary>
    internal string? GetRandomExpressionAnim() =>
        expressionAnimations.Count == 0 ? null : expressionAnimations[Rand.Range(0, expressionAnimations.Count)]?.Name;

    internal void GenerateSpawnableObjects()
    {
        // Without prefabs the pool stays empty and SpawnTheObject returns at once.
        if (spawnablePrefabs.Count == 0) return;
        for (int i = 0; i < maxSpawnableObjects; i++)
        {
            var prefab = spawnablePrefabs[Rand.Range(0, spawnablePrefabs.Count)];
            var copy = Instantiate(prefab, Vector3.Zero, Quaternion.Identity, Transform);
            copy.SetActive(false);
            _spawnedObjects.Enqueue(copy);
            // Subscribed once per copy here rather than per throw, so reuse does not stack up
            // listeners; each listener captures its own copy, which places the particles at the
            // character that was hit.
            if (copy.GetComponent<SwipeToShoot_Object>() is { } character)
                character.onCollisionEvent.AddListener(() =>
                {
                    _particleEffectsHelper?.PlayParticleOnMultipleLocations(copy.Transform);
                    if (targetHitSound is not null) _gameAudio?.PlaySound(targetHitSound);
                });
        }
    }

    // Only switches the character off: it is already back in the pool.
    internal IEnumerator AddObjectBackToQueueWhenOutOfBounds(GameObject spawned)
    {
        var camera = Camera ?? Camera.Main;
        // Ends if the character is destroyed. Without a camera it ends at once, leaving the
        // character active.
        while (spawned && camera is not null)
        {
            var v = camera.WorldToViewportPoint(spawned.Transform.Position);
            if (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1)
            {
                spawned.SetActive(false);
                yield break;
            }
            yield return null;
        }
    }
}
