using Engine;

namespace construction3D;

/// <summary>The base of every activity a story step switches on; the step runner only enables it.</summary>
public class IActivity : Behaviour
{
}
