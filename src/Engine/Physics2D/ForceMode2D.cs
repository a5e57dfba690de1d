namespace Engine;

public enum ForceMode2D
{
    /// <summary>Applied over the next fixed step (newtons).</summary>
    Force = 0,
    /// <summary>Changes the velocity at once (newton seconds).</summary>
    Impulse = 1,
}
