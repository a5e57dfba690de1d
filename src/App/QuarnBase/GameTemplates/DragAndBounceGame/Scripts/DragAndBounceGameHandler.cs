/*
 * Sets up the toy's round and plays the characters' reactions. StartGame derives a head count from
 * the screen's aspect ratio, pairs shuffled templates with positions, spawns them under this
 * object and passes the bounce material to the screen's walls. From then on each
 * DragAndBounce_Object calls the Play methods through the singleton Instance and raises the tap
 * and hit events itself. Start looks up the audio handler; while there is none, animations play
 * without sound.
 */
using Engine;
using Library.Extensions;
using QuarnBase.Core.Scripts;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.DragAndBounceGame.Scripts;

/// <summary>
/// The drag-and-bounce toy: places more characters on wider screens, gives the walls their bounce, and plays the
/// characters' hit, move and face animations with their sounds.
/// </summary>
public class DragAndBounceGameHandler : SingletonBehaviour<DragAndBounceGameHandler>
{
    /// <summary>
    /// StartGame shuffles this array in place, so its order does not survive a round's start.
    /// </summary>
    public GameObject[] spawnableObjects = Array.Empty<GameObject>();
    public AnimationClip[] hitAnimations = Array.Empty<AnimationClip>();
    public AnimationClip[] expressionAnimations = Array.Empty<AnimationClip>();
    public AnimationClip[] moveAnimations = Array.Empty<AnimationClip>();
    public EventSlot onTapEvent = new();
    public EventSlot onHitEvent = new();
    public Transform[] spawnPositions = Array.Empty<Transform>();
    public PhysicsMaterial2D? physicMaterial;
    public AudioClip[] hitSoundClips = Array.Empty<AudioClip>();
    public AudioClip[] tapSoundClips = Array.Empty<AudioClip>();
    [NonSerialized] public MiniGameAudioHandler? _audioHandler;
    public int minimumToSpawn = 5;
    /// <summary>
    /// Characters added per unit of aspect ratio: with the defaults, 1.25 gives 2.5, rounded to 2,
    /// so 7 in all; 1.75 gives 3.5, rounded to 4, so 9.
    /// </summary>
    public int ratioMultiplier = 2;

    public const string NotEnoughObjectsWarning = "Not enough objects to select from. Repeating through the object list.";

    [NonSerialized] public readonly List<GameObject> Spawned = new();

    protected override void Start() => _audioHandler = GetComponent<MiniGameAudioHandler>();

    /// <summary>How many characters a screen of this shape gets (ties of .5 to the even neighbour).</summary>
    public int CharacterCount(float aspect) => minimumToSpawn + (int)MathF.Round(aspect * ratioMultiplier, MidpointRounding.ToEven);

    public void StartGame()
    {
        // With nothing to spawn or nowhere to put it, the walls' material is not set either.
        if (spawnableObjects.Length == 0 || spawnPositions.Length == 0) return;
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        int n = CharacterCount(aspect);
        int t = spawnableObjects.Length, p = spawnPositions.Length;
        // Remembered before the shuffle below can move it, because this position must end up
        // occupied.
        var first = spawnPositions[0];
        var chosen = new List<(GameObject template, Transform position)>();
        if (t < n)
        {
            Debug.LogWarning(NotEnoughObjectsWarning);
            // Division rounded up: 9 characters from 4 templates need (9 + 3) / 4 = 3 passes,
            // placing 4, 4 and 1.
            int passes = (n + t - 1) / t;
            for (int pass = 0; pass < passes; pass++)
            {
                // A new shuffle for each pass varies the order, while every template is still used
                // once before any repeats within the pass.
                ShuffleArray(spawnableObjects);
                for (int j = 0; j < t && chosen.Count < n; j++) chosen.Add((spawnableObjects[j], spawnPositions[j % p]));
            }
        }
        else
        {
            // There are enough templates here, so each array entry is used at most once.
            ShuffleArray(spawnableObjects);
            ShuffleArray(spawnPositions);
            // A screen wider than the positions were authored for reuses them in turn instead of running past the end.
            for (int j = 0; j < n; j++) chosen.Add((spawnableObjects[j], spawnPositions[j % p]));
        }
        // When there are more positions than characters, the shuffle may leave the first one out;
        // the first character chosen is then moved there.
        if (chosen.All(c => c.position != first)) chosen[0] = (chosen[0].template, first);
        foreach (var (template, position) in chosen)
        {
            var go = Instantiate(template, position);
            // The character is created at its position, then moved under this object with its
            // world placement kept.
            go.Transform.SetParent(Transform, true);
            Spawned.Add(go);
        }
        ScreenColliderHandler.Instance?.SetScreenBoundariesColliderMaterial(physicMaterial);
    }

    /// <summary>In place, from the end: item k-1 swaps with a uniform pick among the first k.</summary>
    public static void ShuffleArray<T>(T[] items)
    {
        for (int k = items.Length; k >= 2; k--)
        {
            // The pick may be k - 1 itself, leaving the item in place; excluding it would make the
            // shuffle uneven.
            int r = Rand.Range(0, k);
            (items[k - 1], items[r]) = (items[r], items[k - 1]);
        }
    }

    public void PlayMovingAnimation(Transform target) => PlayOneOf(target, moveAnimations, tapSoundClips);

    public void PlayHitAnimation(Transform target) => PlayOneOf(target, hitAnimations, hitSoundClips);

    public void PlayRandomExpressionAnimation(Transform target)
    {
        var animator = target.GetComponentInChildren<Animator>();
        if (animator is null || expressionAnimations.Length == 0) return;
        // A face never interrupts a hit or a move, but it may replace another face.
        if (IsPlayingAny(animator, hitAnimations) || IsPlayingAny(animator, moveAnimations)) return;
        animator.Play(expressionAnimations[Rand.Range(0, expressionAnimations.Length)].Name);
    }

    private void PlayOneOf(Transform target, AnimationClip[] clips, AudioClip[] sounds)
    {
        var animator = target.GetComponentInChildren<Animator>();
        // Only clips of the same kind block a new one, so a hit can cut into a move and the other
        // way round. Returning here also skips the sound, so repeated hits do not stack it.
        if (animator is null || clips.Length == 0 || IsPlayingAny(animator, clips)) return;
        animator.Play(clips[Rand.Range(0, clips.Length)].Name);
        if (_audioHandler is not null && sounds.Length > 0) _audioHandler.PlaySound(sounds[Rand.Range(0, sounds.Length)]);
    }

    private static bool IsPlayingAny(Animator animator, AnimationClip[] clips)
    {
        // Looks at animator layer 0 only and passes over empty entries.
        foreach (var clip in clips)
            if (clip is not null && animator.IsPlaying(clip.Name, 0)) return true;
        return false;
    }
}
