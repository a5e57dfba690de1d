using Engine;
using QuarnBase.GameUtils.Scripts.Basic;
using QuarnBase.GameUtils.Scripts.Basic.HoverAction;

namespace QuarnBase.GameUtils.Connect_The_Dots.Scripts;

/// <summary>
/// The pen of connect-the-dots: a dragged piece whose line runs through the connected dots, with a loose line
/// from the last of them to the pen, and little shines scattered along each new connection.
/// </summary>
public class CTDPen : Draggable
{
    /// <summary>Connections shorter than this (after trimming to their middle) get no shine.</summary>
    public const float MinShineLength = 0.5f;
    public const float SingleShineLength = 4f;
    public const float ShineSpacing = 2.5f;
    public const float TrimShare = 0.7f;

    public LineRenderer? completedLineRenderer;
    public LineRenderer? currentLineRenderer;
    [NonSerialized] public List<Vector3> completedPositions = new();
    public List<GameObject> _shineForLinerendererLst = new();
    [NonSerialized] public TimerHoverAction? hoverAction;
    [NonSerialized] public List<GameObject> shines = new();

    protected override void Awake()
    {
        base.Awake();
        hoverAction = GetComponent<TimerHoverAction>();
    }

    protected override void Update()
    {
        base.Update();
        if (currentLineRenderer is null || completedPositions.Count == 0) return;
        currentLineRenderer.PositionCount = 2;
        currentLineRenderer.SetPosition(0, completedPositions[^1]);
        currentLineRenderer.SetPosition(1, new Vector3(Transform.Position.X, Transform.Position.Y, completedPositions[^1].Z));
    }

    /// <summary>Both lines start clear and fade in to their own colours after the delay.</summary>
    public void RendererInit(float initialDelay)
    {
        foreach (var line in new[] { completedLineRenderer, currentLineRenderer })
        {
            if (line is null) continue;
            var (start, end) = (line.StartColor, line.EndColor);
            line.StartColor = line.EndColor = new Color(0, 0, 0, 0);
            line.TweenColors(start, end, 0.6f).SetDelay(initialDelay);
        }
    }

    public void AddCompletedPosition(Vector3 position)
    {
        completedPositions.Add(position);
        if (completedLineRenderer is not null) completedLineRenderer.SetPositions(completedPositions);
        if (completedPositions.Count >= 2) AddShineBetweenPositions(position, completedPositions[^2]);
    }

    /// <summary>Shines over the middle 40 % of the connection: none when short, one at random up to 4 units, else one per 2.5 units.</summary>
    public void AddShineBetweenPositions(Vector3 pos1, Vector3 pos2)
    {
        foreach (var at in ShinePositions(pos1, pos2, Rand.Value))
        {
            if (_shineForLinerendererLst.Count == 0) return;
            var template = _shineForLinerendererLst[Rand.Range(0, _shineForLinerendererLst.Count)];
            var shine = Instantiate(template, Transform.Parent ?? Transform);
            shine.Transform.Position = at;
            shine.Transform.Rotation = Quaternion.Identity;
            shine.SetActive(true);
            shines.Add(shine);
        }
    }

    /// <summary>Where the shines of one connection go; <paramref name="random"/> (0..1) places a single one.</summary>
    public static List<Vector3> ShinePositions(Vector3 pos1, Vector3 pos2, float random)
    {
        DecreaseDistanceBetweenVectorsByPercentage(ref pos1, ref pos2, TrimShare);
        var s = pos2;
        var v = pos1 - pos2;
        float length = v.Length();
        var result = new List<Vector3>();
        if (length < MinShineLength) return result;
        if (length <= SingleShineLength)
        {
            result.Add(s + v * random);
            return result;
        }
        int count = (int)MathF.Floor(length / ShineSpacing);
        for (int i = 0; i < count; i++) result.Add(s + v * (i / (float)count));
        return result;
    }

    /// <summary>Moves each end toward the other by that share of their distance (so 0.7 leaves the middle 40 %, ends crossed).</summary>
    public static void DecreaseDistanceBetweenVectorsByPercentage(ref Vector3 pos1, ref Vector3 pos2, float percentage)
    {
        var d = pos2 - pos1;
        float distance = d.Length();
        var unit = distance > 1e-5f ? d / distance : Vector3.Zero;
        var move = unit * distance * percentage;
        pos1 += move;
        pos2 -= move;
    }
}
