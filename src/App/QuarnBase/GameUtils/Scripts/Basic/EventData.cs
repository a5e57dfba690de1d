/*
 * Keeps a name and an event slot together as one serializable object.
 */
using Engine;

namespace QuarnBase.GameUtils.Scripts.Basic;

[Serializable]
public class EventData
{
    public string eventName = "";
    public EventSlot callBackEvent = new();
}
