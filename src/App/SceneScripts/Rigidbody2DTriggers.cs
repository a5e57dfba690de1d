/*
 * Passes 2D trigger callbacks on to event slots when Matches accepts the other collider. For that,
 * isEnabled must be true on both sides, and the other collider's own object must carry an enabled
 * relay with an equal tag. The tag is read at each contact, so a change made at run time counts
 * from the next callback.
 */
using System.Globalization;
using Engine;

/// <summary>Relays 2D trigger contacts with another relay of the same tag; a random tag matches no other.</summary>
public class Rigidbody2DTriggers : Behaviour, ITriggerHandler2D
{
    private const string Characters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789 abcdefghijklmnopqrstuvwxyz";

    public string _tagToCompare = "";
    public EventSlot<Collider2D> OnTriggerEnter = new();
    public EventSlot<Collider2D> OnTriggerStay = new();
    public EventSlot<Collider2D> OnTriggerExit = new();
    public bool isEnabled = true;

    public void OnTriggerEnter2D(Collider2D other) { if (Matches(other)) OnTriggerEnter.Invoke(other); }

    public void OnTriggerStay2D(Collider2D other) { if (Matches(other)) OnTriggerStay.Invoke(other); }

    public void OnTriggerExit2D(Collider2D other) { if (Matches(other)) OnTriggerExit.Invoke(other); }

    private bool Matches(Collider2D other) =>
        isEnabled && other.GetComponent<Rigidbody2DTriggers>() is { isEnabled: true } relay && relay.Enabled && relay._tagToCompare == _tagToCompare;

    /// <summary>
    /// Leaves the component's own Enabled as it is. A contact that ends while the flag is false
    /// sends no exit event.
    /// </summary>
    public void SetEnabled(bool value) => isEnabled = value;

    public void UpdateTagToCompare(string tagToCompare) => _tagToCompare = tagToCompare;

    public void RandomizeTagToCompare() => _tagToCompare = RandomString(15) + "_" + Time.GameTime.ToString(CultureInfo.InvariantCulture);

    public static string RandomString(int length)
    {
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = Characters[Rand.Range(0, Characters.Length)];
        return new string(chars);
    }
}
