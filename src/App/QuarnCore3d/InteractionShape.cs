/*
 * Builds the trigger collider by which a drag piece or drop target senses contact: the type of the
 * own collider picks the copy's type and shape fields, then the shared centre and trigger flag are
 * set.
 */
using Engine;

namespace QuarnCore3d;

/// <summary>Copies a piece's own 3D collider onto its interaction child as a trigger of the same shape and place.</summary>
internal static class InteractionShape
{
    /// <summary>
    /// Returns null when the own collider is missing or of another type;
    /// CollisionDetection.DetectCollision answers false for a null target, so drops on such a
    /// target count as incorrect.
    /// </summary>
    public static Collider? CopyAsTrigger(Collider? own, GameObject onto)
    {
        Collider? copy = own switch
        {
            BoxCollider b => Add<BoxCollider>(onto, c => c.Size = b.Size),
            SphereCollider s => Add<SphereCollider>(onto, c => c.Radius = s.Radius),
            CapsuleCollider k => Add<CapsuleCollider>(onto, c => { c.Radius = k.Radius; c.Height = k.Height; c.Direction = k.Direction; }),
            MeshCollider m => Add<MeshCollider>(onto, c => { c.SharedMesh = m.SharedMesh; c.Convex = m.Convex; }),
            _ => null,
        };
        if (copy is null)
        {
            Debug.LogWarning($"'{onto.Transform.Parent?.GameObject.Name}' has no box, sphere, capsule or mesh collider to judge its drops by");
            return null;
        }
        // The own collider cannot be null here, because a null one falls to the last switch arm
        // and has already returned.
        copy.Center = own!.Center;
        copy.IsTrigger = true;
        return copy;
    }

    private static T Add<T>(GameObject onto, Action<T> set) where T : Collider, new()
    {
        var c = onto.AddComponent<T>();
        set(c);
        return c;
    }
}
