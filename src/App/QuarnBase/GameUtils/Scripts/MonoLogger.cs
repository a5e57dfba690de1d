using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Writes a text from an event slot as an ordinary log line.</summary>
public class MonoLogger : Behaviour
{
    public void Log(string message) => Debug.Log(message);
}
