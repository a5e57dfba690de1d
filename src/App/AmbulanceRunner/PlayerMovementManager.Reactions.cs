/*
 * Decides what happens when the vehicle runs into something on the road. OnTriggerEnter finds the
 * ObstacleBehaviour of the thing it touched and branches on its kind; a kind without a case has no
 * effect. The reactions raise events, swap the thing's child objects, start tweens and change
 * Time.TimeScale. That scale is shared by slow motion and the power-up, and both return it to 1
 * through a delayed call by method name.
 */
using Engine;

namespace AmbulanceRunner;

public partial class PlayerMovementManager
{
    public const float SlowMotion = 0.4f, SlowMotionTime = 0.4f, PowerUpScale = 1.5f, PowerUpTime = 10f;

    public void OnTriggerEnter(Collider other)
    {
        // The collider may sit on a child of the obstacle, so the parents are searched as well.
        var thing = other.GetComponent<ObstacleBehaviour>() ?? other.GetComponentInParent<ObstacleBehaviour>();
        if (thing is null) return;
        var o = thing.GameObject;
        switch (thing.obstacletype)
        {
            case Obstacles.PowerUp:
                OnPowerUpStart.Invoke();
                // Prevents a second pickup, and also tells ObstacleBehaviour that this power-up
                // was collected, so it does not clear isPowerUpSpawned when it rolls past.
                other.Enabled = false;
                FirstChild(o)?.SetActive(false);
                Time.TimeScale = PowerUpScale;
                Invoke(nameof(NormalizeSpeedForPowerUp), PowerUpTime);
                break;
            case Obstacles.Mud:
                OnJCBMudCollect.Invoke();
                ObstacleSpawner.Instance?.InstantiateParticles(o);
                // Switching the mud off, not destroying it, leaves a pooled piece free for reuse.
                o.SetActive(false);
                if (!isMudCollected) Mud?.SetActive(true);
                break;
            case Obstacles.Ramp:
                OnJCBRampJump.Invoke();
                break;
            case Obstacles.Blinkable:
                SlowDown();
                Blink();
                break;
            case Obstacles.Barricade:
                OnJCBCollideWithBarricade.Invoke();
                other.Enabled = false;
                if (FirstChild(o) is { } bar)
                {
                    bar.Transform.TweenLocalRotate(new Vector3(0, 1, -180), 0.1f);
                    // The return height is read while the sequence is being built, before the bar
                    // rises, so the bar comes back to where it began.
                    Tweens.Sequence().Append(bar.Transform.TweenLocalMoveY(10f, 0.1f)).Append(bar.Transform.TweenLocalMoveY(bar.Transform.LocalPosition.Y, 0.1f));
                }
                o.Transform.TweenLocalMoveZ(30f, 0.2f);
                SlowDown();
                break;
            case Obstacles.Throwable:
                // A throwable without a rigid body is left as it is.
                if (o.GetComponent<Rigidbody>() is { } body)
                {
                    body.IsKinematic = false;
                    // The draw of 0 or 1 picks the side the thing is thrown to; the upward and
                    // forward push stay the same.
                    body.AddForce(new Vector3(Rand.Range(0, 2) == 0 ? 150f : -150f, 20f, 150f), ForceMode.Impulse);
                    body.Mass = 1200f;
                }
                break;
            case Obstacles.Blastable:
                OnJCBCollideWithVLC.Invoke();
                other.Enabled = false;
                // Swaps the intact child for the broken one; the collider is already off, so the
                // wreck cannot trigger this again.
                Broken(o);
                break;
            case Obstacles.Stone:
                OnJCBCollideWithStone.Invoke();
                SlowDown();
                other.Enabled = false;
                o.Transform.TweenLocalMoveY(5f, 0.5f).SetUpdate(true);
                Broken(o);
                break;
        }
    }

    /// <summary>Slow motion for 0.4 s of game time; it ends at time scale 1 even while a power-up runs.</summary>
    private void SlowDown()
    {
        Time.TimeScale = SlowMotion;
        Invoke(nameof(NormalizeSpeed), SlowMotionTime);
    }

    private void Blink()
    {
        foreach (var part in _jcbBlinkObjects)
        {
            if (!part) continue;
            var s = Tweens.Sequence();
            // Each loop is off for half of blinkDuration and on for the other half, 0.04 s each by
            // default. Ending on the visible half leaves the part showing.
            s.AppendCallback(() => part.SetActive(false)).AppendInterval(blinkDuration * 0.5f)
             .AppendCallback(() => part.SetActive(true)).AppendInterval(blinkDuration * 0.5f).SetLoops(blinkCount);
            // With several parts, this holds the sequence of the last one started.
            blinkSequence = s;
        }
    }

    private static GameObject? FirstChild(GameObject o) => o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// Child 0 is hidden and child 1 shown, so the template's child order matters; with one child
    /// the thing just disappears.
    /// </summary>
    private static void Broken(GameObject o)
    {
        FirstChild(o)?.SetActive(false);
        if (o.Transform.ChildCount > 1) o.Transform.GetChild(1).GameObject.SetActive(true);
    }
}
