namespace Engine;

/// <summary>
/// Implemented by behaviours that want collision events of their object's colliders (or of the colliders
/// of their object's body). Each method is optional.
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionStay2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}
