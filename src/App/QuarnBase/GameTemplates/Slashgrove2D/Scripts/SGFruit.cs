using Engine;
using QuarnBase.GameTemplates.Slashgrove2D.Scripts;

/// <summary>A thrown fruit: touched by the cutting blade, it gives way to its sliced version, turned along the blade's approach.</summary>
public class SGFruit : Behaviour, ITriggerHandler2D
{
    public const float SlicedLife = 3f;

    public GameObject? fruitSlicedPrefab;

    public void OnTriggerEnter2D(Collider2D other)
    {
        var blade = SGBlade.Instance;
        if (blade is null || !blade || !blade.IsCutting || other != blade.Collider2D) return;
        var d = blade.Transform.Position - Transform.Position;
        var direction = new Vector2(d.X, d.Y);
        direction = direction.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(direction);
        if (fruitSlicedPrefab is not null)
        {
            float angle = MathF.Atan2(direction.Y, direction.X);
            var sliced = Instantiate(fruitSlicedPrefab, Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), Transform.Parent);
            Destroy(sliced, SlicedLife);
        }
        Destroy(GameObject);
    }
}
