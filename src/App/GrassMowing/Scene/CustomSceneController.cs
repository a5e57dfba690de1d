using Engine;

/// <summary>A marker of the digger scene's root; it has no behaviour of its own.</summary>
public class CustomSceneController : Behaviour
{
}
