using Engine;

namespace QuarnBase.GameTemplates.PixelColoring;

/// <summary>A number drawn in the world with one sprite per digit, side by side and centred on the object.</summary>
public class NumberLabel : Behaviour
{
    /// <summary>The sprites of the digits 0 to 9.</summary>
    public Sprite?[] Digits = new Sprite?[10];
    public float DigitWidth = 0.6f;
    public int SortingOrder = 30;
    public Color Color = Color.Black;
    public string _text = "";

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; Build(); }
    }

    protected override void Awake() => Build();

    private void Build()
    {
        foreach (var child in Transform.Children.ToArray()) Destroy(child.GameObject);
        var digits = _text.Where(char.IsAsciiDigit).ToArray();
        for (int i = 0; i < digits.Length; i++)
        {
            var go = new GameObject("Digit " + digits[i]);
            go.Transform.SetParent(Transform, false);
            go.Transform.LocalPosition = new Vector3((i - (digits.Length - 1) / 2f) * DigitWidth, 0, 0);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = Digits.Length > digits[i] - '0' ? Digits[digits[i] - '0'] : null;
            r.Color = Color;
            r.SortingOrder = SortingOrder;
        }
    }
}
