using Engine;

namespace SlingShot;

/// <summary>
/// One ammunition entry of a <see cref="Gun"/>: the bullet template and the shots left (−1 unlimited, 0 spent).
/// Held by reference, so every holder of the list sees a shot taken.
/// </summary>
[Serializable]
public sealed class BulletSetup
{
    public GameObject? BulletPrefab;
    public int Amount;

    public BulletSetup() { }

    public BulletSetup(GameObject? bulletPrefab, int amount)
    {
        BulletPrefab = bulletPrefab;
        Amount = amount;
    }
}
