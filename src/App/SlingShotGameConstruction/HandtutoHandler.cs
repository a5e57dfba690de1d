using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace SlingShotGameConstruction;

/// <summary>One hand hint of the painting game and how far it got.</summary>
[Serializable]
public class HandtutoHandler
{
    public HandTutorialHandler? handtutoHandler;
    public bool isStarted;
    public bool isFinished;
}
