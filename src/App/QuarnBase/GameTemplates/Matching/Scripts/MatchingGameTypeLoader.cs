using System.Collections;
using Engine;

namespace QuarnBase.GameTemplates.Matching.Scripts;

/// <summary>Fills the boxes of the matching game: draws the pictures of this game from key lists and loads them.</summary>
public abstract class MatchingGameTypeLoader : Behaviour
{
    public Sprite? _boxBGSprite;

    protected static MatchingMiniGame? Game => MatchingMiniGame.Instance;

    protected MatchingMiniGame? Owner => GetComponent<MatchingMiniGame>() ?? Game;

    protected override void Start()
    {
        if (Owner is not { } game) return;
        for (int i = 0; i < game.LeftColumnBoxes.Length; i++)
        {
            SetBackground(game.LeftColumnBoxes[i]);
            if (i < game.RightColumnBoxes.Length) SetBackground(game.RightColumnBoxes[i]);
        }
    }

    private void SetBackground(MatchingGameBox? box)
    {
        if (box?.boxSpriteRenderer is { } renderer) renderer.Sprite = _boxBGSprite;
    }

    [NonSerialized] protected bool _failed;

    public abstract IEnumerator InitializeColumnContents();

    /// <summary>Loads this game's pictures, then fills the columns with them unless the loading failed.</summary>
    protected IEnumerator LoadThenFill(Func<(IReadOnlyList<Sprite?> Left, IReadOnlyList<Sprite?> Right)> pictures)
    {
        if (Owner is not { } game) yield break;
        yield return LoadImages(game.TotalNumberOfPairs);
        if (_failed) yield break;
        var (left, right) = pictures();
        Fill(game, left, right);
    }

    protected void Fail(string reason)
    {
        _failed = true;
        Owner?.OnLoadFailed(reason);
    }

    public abstract IEnumerator LoadImages(int count);

    /// <summary>
    /// Draws <paramref name="count"/> different indices below <paramref name="keys"/>. Each draw is uniform over the
    /// indices still free, so it never has to draw again.
    /// </summary>
    protected static List<int> DrawDistinct(int keys, int count)
    {
        var random = new Random();
        var free = Enumerable.Range(0, keys).ToList();
        var drawn = new List<int>(count);
        for (int i = 0; i < count; i++)
        {
            int k = random.Next(free.Count);
            drawn.Add(free[k]);
            free.RemoveAt(k);
        }
        return drawn;
    }

    /// <summary>Gives left box i and right box i their pictures and the id i.</summary>
    protected static void Fill(MatchingMiniGame game, IReadOnlyList<Sprite?> left, IReadOnlyList<Sprite?> right)
    {
        for (int i = 0; i < left.Count; i++)
        {
            Set(game.LeftColumnBoxes.ElementAtOrDefault(i), left[i], i);
            Set(game.RightColumnBoxes.ElementAtOrDefault(i), right[i], i);
        }
        game.AllDataLoaded = true;
    }

    private static void Set(MatchingGameBox? box, Sprite? sprite, int id)
    {
        if (box is null) return;
        if (box.spriteRenderer is not null) box.spriteRenderer.Sprite = sprite;
        box.id = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>Pairs of the same picture, drawn from one key list.</summary>
public class MatchingGameTypeSame : MatchingGameTypeLoader
{
    public string[] spritePaths = Array.Empty<string>();
    [NonSerialized] internal Sprite?[] _randomImagesForSame = Array.Empty<Sprite?>();

    public override IEnumerator InitializeColumnContents() => LoadThenFill(() => (_randomImagesForSame, _randomImagesForSame));

    public override IEnumerator LoadImages(int count)
    {
        _failed = false;
        if (spritePaths.Length < count)
        {
            Fail("Count is greater than the number of sprites");
            yield break;
        }
        _randomImagesForSame = new Sprite?[count];
        var drawn = DrawDistinct(spritePaths.Length, count);
        for (int i = 0; i < count; i++)
        {
            var handle = AssetCatalog.LoadAssetAsync<Sprite>(spritePaths[drawn[i]]);
            yield return handle;
            if (handle.Status != AssetStatus.Succeeded || handle.Result is null)
            {
                Fail("Failed to load sprite");
                yield break;
            }
            _randomImagesForSame[i] = handle.Result;
        }
    }
}

/// <summary>Pairs of two different pictures that belong together: entry k of both key lists.</summary>
public class MatchingGameType1To1 : MatchingGameTypeLoader
{
    public string[] spritePaths1 = Array.Empty<string>();
    public string[] spritePaths2 = Array.Empty<string>();
    [NonSerialized] internal Sprite?[] _randomImagesForDifferent1 = Array.Empty<Sprite?>();
    [NonSerialized] internal Sprite?[] _randomImagesForDifferent2 = Array.Empty<Sprite?>();

    public override IEnumerator InitializeColumnContents() => LoadThenFill(() => (_randomImagesForDifferent1, _randomImagesForDifferent2));

    public override IEnumerator LoadImages(int count)
    {
        _failed = false;
        if (spritePaths1.Length < count || spritePaths2.Length < count)
        {
            Fail("Count is greater than the number of sprites");
            yield break;
        }
        _randomImagesForDifferent1 = new Sprite?[count];
        _randomImagesForDifferent2 = new Sprite?[count];
        // Only entries present in both lists make a pair; a longer first list has no partner beyond the second's end.
        var drawn = DrawDistinct(Math.Min(spritePaths1.Length, spritePaths2.Length), count);
        for (int i = 0; i < count; i++)
        {
            var (key1, key2) = (spritePaths1[drawn[i]], spritePaths2[drawn[i]]);
            Debug.Log(key1);
            Debug.Log(key2);
            var first = AssetCatalog.LoadAssetAsync<Sprite>(key1);
            var second = AssetCatalog.LoadAssetAsync<Sprite>(key2);
            yield return first;
            yield return second;
            if (first.Status == AssetStatus.Succeeded) _randomImagesForDifferent1[i] = first.Result;
            else Debug.LogError("Failed to load sprite 1");
            if (second.Status == AssetStatus.Succeeded) _randomImagesForDifferent2[i] = second.Result;
            else Debug.LogError("Failed to load sprite 2");
        }
    }
}
