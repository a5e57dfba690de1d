namespace construction3D;

/// <summary>
/// A lever activity the child pulls; an animation event clears <see cref="rightTab"/> when the animation it
/// started has played out.
/// </summary>
public class Lever : IActivity
{
    public bool rightTab;
}
