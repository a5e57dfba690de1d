/*
 * Builds one endless sequence of a paint step and a pause for each arrow: three arrows at 0.5
 * seconds make a round of 1.5. isRunning keeps a second sequence from running over the first.
 */
using Engine;

/// <summary>A row of arrows lit one after another in yellow, the rest black, round and round.</summary>
public class ArrowColorChanger : Behaviour
{
    public static readonly Color Lit = new(1f, 235 / 255f, 4 / 255f, 1f);

    public SpriteRenderer[] arrowSprites = Array.Empty<SpriteRenderer>();
    public float interval = 0.5f;
    [NonSerialized] public bool isRunning;
    [NonSerialized] public Sequence? colorChangeSequence;

    protected override void Start() => StartColorChange();

    public void StartColorChange()
    {
        if (isRunning || arrowSprites.Length == 0) return;
        isRunning = true;
        var s = Tweens.Sequence();
        for (int i = 0; i < arrowSprites.Length; i++)
        {
            // The callback runs after the loop has ended, when i itself would be past the last
            // arrow, so each step keeps its own copy.
            int lit = i;
            s.AppendCallback(() => Paint(lit)).AppendInterval(interval);
        }
        colorChangeSequence = s.SetLoops(-1);
    }

    private void Paint(int lit)
    {
        for (int i = 0; i < arrowSprites.Length; i++) if (arrowSprites[i]) arrowSprites[i].Color = i == lit ? Lit : Color.Black;
    }

    public void StopColorChange()
    {
        if (!isRunning) return;
        colorChangeSequence?.Kill();
        colorChangeSequence = null;
        isRunning = false;
        // No arrow has index -1, so the whole row turns black.
        Paint(-1);
    }
}
