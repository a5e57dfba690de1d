using Engine;

namespace QuarnBase.Core.Scripts;

// The sequence host itself lives beside this file; the counter is shared by the whole app.
public partial class GameSequenceHandler
{
    /// <summary>Plays since the last rating prompt; reset at each prompt, never saved.</summary>
    public static int rateUsCounter { get => s_rateUsCounter.Value; set => s_rateUsCounter.Value = value; }
    private static readonly HostLocal<int> s_rateUsCounter = new();
}
