using Engine;

namespace construction3D;

/// <summary>Scene marker kept for the scene data; the scene handler reports the time spent.</summary>
public class FirebaseSceneTimeLogger : Behaviour
{
}
