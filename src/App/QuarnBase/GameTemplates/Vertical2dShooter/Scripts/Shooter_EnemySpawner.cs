using System.Collections;
using Engine;

namespace QuarnBase.GameTemplates.Vertical2dShooter.Scripts;

/// <summary>Chooses which enemy template comes next.</summary>
public interface IEnemySpawnLogic
{
    int GetEnemyIndex();
}

/// <summary>Each template drawn in proportion to its weight (equal chances when no weights are given).</summary>
[Serializable]
public sealed class WeightedEnemySpawnLogic : IEnemySpawnLogic
{
    public float[] Weights = Array.Empty<float>();

    public int GetEnemyIndex()
    {
        float total = 0f;
        foreach (var w in Weights) total += MathF.Max(0f, w);
        if (total <= 0f) return 0;
        float r = Rand.Range(0f, total);
        for (int i = 0; i < Weights.Length; i++)
        {
            r -= MathF.Max(0f, Weights[i]);
            if (r <= 0f && Weights[i] > 0f) return i;
        }
        return Weights.Length - 1;
    }
}

/// <summary>
/// Brings enemies in one after another: each on its own anchor, placed on the segment between the two spawn corners
/// and carried along the movement direction for ever.
/// </summary>
public class Shooter_EnemySpawner : Behaviour
{
    public IEnemySpawnLogic? _enemySpawnLogic;
    public EnemyLogic[] _enemies = Array.Empty<EnemyLogic>();
    public Transform? _enemyParent;
    public Vector2 _enemySpawnLocationMin;
    public Vector2 _enemySpawnLocationMax;
    public Vector2 _enemyMovementDirection;
    public float _enemyMovementSpeed;
    public float _spawnIntervalInSecMin = 0.25f;
    public float _spawnIntervalInSecMax = 0.25f;
    public bool _isSpawning = true;
    /// <summary>
    /// When set, a spawn point below the view's top edge plus this margin is lifted to it, so a view taller than the
    /// authored one (a narrow window) never shows enemies popping in; 0 leaves the authored corners as they are.
    /// </summary>
    public float _minimumHeightAboveView;
    /// <summary>
    /// When above 0, enemies appear with their anchor this far under the play area's top (about their half height),
    /// whole under the star row instead of flying in across it; <see cref="_minimumHeightAboveView"/> is then unused.
    /// </summary>
    public float _entryDepthInPlayArea;
    public EventSlot<int> _onAnyEnemyHitEvent = new();
    public EventSlot<int> _onAnyEnemyKillEvent = new();
    public EventSlot<int> _onAnyEnemyOutOfBoundsEvent = new();

    protected override void Start() => StartCoroutine(SpawnEnemies());

    private IEnumerator SpawnEnemies()
    {
        while (_isSpawning)
        {
            SpawnOne();
            yield return new WaitForSeconds(Rand.Range(_spawnIntervalInSecMin, _spawnIntervalInSecMax));
        }
    }

    /// <summary>One enemy on a fresh anchor; null when no template can be chosen.</summary>
    public EnemyLogic? SpawnOne()
    {
        if (_enemies.Length == 0) return null;
        var anchor = new GameObject("Enemy Anchor");
        anchor.Transform.SetParent(_enemyParent ?? Transform, false);
        anchor.SetActive(false);
        // An index source that is missing or out of range falls back to the first template.
        int index = _enemySpawnLogic?.GetEnemyIndex() ?? 0;
        if (index < 0 || index >= _enemies.Length) index = 0;
        var enemy = Instantiate(_enemies[index], anchor.Transform);
        enemy.Anchor = anchor.Transform;
        enemy.OnEnemyHitEvent.AddListener(() => _onAnyEnemyHitEvent.Invoke(index));
        enemy.OnEnemyKillEvent.AddListener(() => _onAnyEnemyKillEvent.Invoke(index));
        enemy.OnEnemyOutOfBoundsEvent.AddListener(() => _onAnyEnemyOutOfBoundsEvent.Invoke(index));
        enemy.Transform.LocalPosition = Vector3.Zero;
        float t = Rand.Range(0f, 1f);
        var at = _enemySpawnLocationMin + (_enemySpawnLocationMax - _enemySpawnLocationMin) * t;
        if (_entryDepthInPlayArea > 0f) at.Y = ScreenBoundsManager.PlayArea.YMax - _entryDepthInPlayArea;
        else if (_minimumHeightAboveView > 0f) at.Y = MathF.Max(at.Y, ScreenBoundsManager.GetScreenHalfHeight() + _minimumHeightAboveView);
        anchor.Transform.Position = new Vector3(at, 0f);
        anchor.Transform.TweenMove(new Vector3(_enemyMovementDirection, 0f), _enemyMovementSpeed).SetRelative().SetSpeedBased()
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        anchor.SetActive(true);
        return enemy;
    }
}
