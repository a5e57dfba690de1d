using Engine;

namespace Content.Shell;

/// <summary>The snow button's two faces, drawn by code: a white flake on blue (on) or a grey flake on grey (off).</summary>
internal static class SnowSprites
{
    private const int Size = 96;

    public static Sprite Flake(bool on)
    {
        var back = on ? Color.FromHex("#219EBC") : Color.FromHex("#B0BEC5");
        var flake = on ? Color.White : Color.FromHex("#ECEFF1");
        var texture = new Texture2D(Size, Size) { Name = on ? "SnowOn" : "SnowOff" };
        var centre = new Vector2(Size / 2f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - centre;
                float r = p.Length();
                var c = r > Size / 2f - 1 ? Color.Clear : back;
                if (r < Size * 0.36f && OnArm(p)) c = flake;
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return Sprite.Create(texture);
    }

    // Six arms: a point is on one when it lies close to a line through the centre at a multiple of 60 degrees.
    private static bool OnArm(Vector2 p)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float distance = MathF.Abs(p.X * MathF.Sin(a) - p.Y * MathF.Cos(a));
            if (distance < 4f) return true;
        }
        return p.Length() < 8f;
    }
}
