using Engine;
using QuarnBase.GameUtils.Scripts.Basic;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.TappingGame.Scripts;

/// <summary>Shared part of the path-follower games: the character template, the paths, the looks and edge spawning.</summary>
public class PathFollowGameHandler : SingletonBehaviour<PathFollowGameHandler>
{
    /// <summary>One look of a character: the sprites it may show.</summary>
    [Serializable]
    public sealed class SpriteSet
    {
        public List<Sprite> sprites = new();
    }

    public GameObject? spawnableObject;
    public List<SplineComputer> curves = new();
    public List<SpriteSet> spriteSets = new();
    [NonSerialized] public Camera? camera;
    [NonSerialized] public ParticleEffectOnEnable? particleEffectOnEnable;
    public EventSlot onTapOnTheFollower = new();

    protected override void Start()
    {
        camera = Camera.Main;
        particleEffectOnEnable = GetComponent<ParticleEffectOnEnable>();
    }

    /// <summary>Gives the renderer a sprite of the set after the one that holds its current sprite (the first set when none does).</summary>
    public void ChangeTheSprite(SpriteRenderer spriteRenderer)
    {
        if (spriteSets.Count == 0) return;
        int next = 0;
        for (int i = 0; i < spriteSets.Count; i++)
        {
            if (!spriteSets[i].sprites.Contains(spriteRenderer.Sprite!)) continue;
            next = (i + 1) % spriteSets.Count;
            break;
        }
        var set = spriteSets[next].sprites;
        if (set.Count > 0) spriteRenderer.Sprite = set[Rand.Range(0, set.Count)];
    }

    public void Tap() => Debug.Log("Tapped");

    protected Sprite? AssignRandomSprite()
    {
        if (spriteSets.Count == 0) return null;
        var set = spriteSets[Rand.Range(0, spriteSets.Count)].sprites;
        return set.Count == 0 ? null : set[Rand.Range(0, set.Count)];
    }

    /// <summary>Creates one character at a random screen edge, under this object.</summary>
    protected bool SpawningLogicAtRandomEdge(out GameObject? spawned)
    {
        spawned = null;
        var cam = camera is not null && camera ? camera : Camera.Main;
        if (spawnableObject is null || cam is null) return false;
        spawned = Instantiate(spawnableObject, EdgePoint(cam, Rand.Range(0, 4)), Quaternion.Identity);
        spawned.Transform.SetParent(Transform, true);
        return true;
    }

    /// <summary>
    /// A random world point on one edge of the play area (<see cref="ControlZones.PlayRect"/>): 0 top, 1 bottom, 2 left,
    /// 3 right. The top and bottom edges keep to the sides of the window, clear of the star row and the banner strip
    /// at their centre.
    /// </summary>
    internal static Vector3 EdgePoint(Camera cam, int side)
    {
        var play = ControlZones.PlayRect;
        float w = Screen.Width;
        float x = Rand.Range(0f, 0.15f) * w;
        if (Rand.Range(0, 2) == 1) x = w - x;
        var screen = side switch
        {
            0 => new Vector3(x, play.YMax, 0),
            1 => new Vector3(x, play.YMin, 0),
            2 => new Vector3(0, Rand.Range(play.YMin, play.YMax), 0),
            _ => new Vector3(w, Rand.Range(play.YMin, play.YMax), 0),
        };
        var world = cam.ScreenToWorldPoint(screen);
        return new Vector3(world.X, world.Y, 0);
    }
}
