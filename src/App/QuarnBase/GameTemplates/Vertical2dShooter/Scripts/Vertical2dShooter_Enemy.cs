using System.Collections;
using Engine;
using Engine.Pool;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>A pooled enemy that falls through the view; hit or gone below, it vanishes and goes back to its pool.</summary>
public class Vertical2dShooter_Enemy : Behaviour
{
    /// <summary>Where an idle enemy waits, well above the authored view.</summary>
    public const float WaitingHeight = 10f;

    public float _fallSpeed;
    public float _destroyDelay;
    public EventSlot OnBulletHit = new();
    public EventSlot OnOutOfBounds = new();

    [NonSerialized] public bool HasTriggered;
    [NonSerialized] public SpriteRendererGroup? EnemySpriteRenderers;
    [NonSerialized] public Collider2D? EnemyCollider;
    [NonSerialized] private ObjectPool<Vertical2dShooter_Enemy>? _enemyPool;

    public ObjectPool<Vertical2dShooter_Enemy> EnemyPool { set => _enemyPool = value; }

    protected override void Awake()
    {
        EnemyCollider = GetComponent<Collider2D>();
        EnemySpriteRenderers = GetComponent<SpriteRendererGroup>();
        if (EnemySpriteRenderers is null)
        {
            EnemySpriteRenderers = GameObject.AddComponent<SpriteRendererGroup>();
            EnemySpriteRenderers.PopulateSpriteRenderersWithChildren();
        }
    }

    protected override void Start() => OnBulletHit.AddListener(() => DeactivateEnemy(_destroyDelay));

    protected override void Update()
    {
        if (HasTriggered) return;
        float halfHeight = EnemyCollider is not null ? EnemyCollider.Bounds.Extents.Y : 0f;
        // Gone at the bottom of the play area, before it reaches the banner strip.
        if (Transform.Position.Y - halfHeight < ScreenBoundsManager.PlayArea.YMin)
        {
            OnOutOfBounds.Invoke();
            DeactivateEnemy(0f);
        }
        Transform.Position += new Vector3(0f, -_fallSpeed * Time.DeltaTime, 0f);
    }

    /// <summary>Out of play at once (no collider, hidden, still); back to the pool after <paramref name="delay"/> s.</summary>
    public void DeactivateEnemy(float delay)
    {
        if (HasTriggered) return;
        HasTriggered = true;
        if (EnemyCollider is not null) EnemyCollider.Enabled = false;
        if (EnemySpriteRenderers is not null) EnemySpriteRenderers.Enabled = false;
        StartCoroutine(Return(delay));
    }

    private IEnumerator Return(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        else yield return null;
        if (_enemyPool is not null) _enemyPool.Release(this);
        else GameObject.SetActive(false);
        Transform.LocalPosition = new Vector3(0f, WaitingHeight, 0f);
    }
}
