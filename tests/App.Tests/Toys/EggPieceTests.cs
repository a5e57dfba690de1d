/*
 * Sets up one egg piece with two finger-like colliders and moves each onto it in turn. The piece
 * holds still as a kinematic trigger until the collider it was given as input touches it, then
 * becomes a solid moving body.
 */
using Engine;
using SurpriseEgg;

namespace App.Tests.Toys;

/// <summary>A lone egg piece that flies off when its own input collider touches it, and not for any other.</summary>
public sealed class EggPieceTests : ToyKitTestBase
{
    private (EggPiece Piece, Rigidbody Body) Piece(Vector3 at, Transform centre, Collider input)
    {
        var go = new GameObject("Piece");
        go.Transform.Position = at;
        go.AddComponent<MeshFilter>().SharedMesh = MeshKit.Box(new Vector3(0.4f));
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        // Without gravity, any speed the body gains comes from the push alone.
        body.UseGravity = false;
        var piece = go.AddComponent<EggPiece>();
        piece._eggCenter = centre;
        piece._force = 3f;
        piece._inputCollider = input;
        return (piece, body);
    }

    private static Collider Finger(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<SphereCollider>();
        c.Radius = 0.1f;
        var body = go.AddComponent<Rigidbody>();
        // A kinematic body stays where the test puts it and is not thrown back by the contact.
        body.IsKinematic = true;
        return c;
    }

    [Fact]
    public void Only_its_input_collider_sends_the_piece_away_from_the_egg_centre()
    {
        var centre = new GameObject("Centre").Transform;
        var finger = Finger("Finger", new Vector3(5, 0, 0));
        var stranger = Finger("Stranger", new Vector3(-5, 0, 0));
        var (_, body) = Piece(new Vector3(0, 1, 0), centre, finger);
        host.Step(2, Dt);
        // The helper leaves the body non-kinematic, so the piece itself has frozen it by now.
        Assert.True(body.IsKinematic);

        stranger.Transform.Position = new Vector3(0, 1, 0);
        host.RunFor(0.1f, Dt);
        Assert.True(body.IsKinematic);
        // The stranger is moved away again so that the finger is the only collider touching the
        // piece in the next part.
        stranger.Transform.Position = new Vector3(-5, 0, 0);

        finger.Transform.Position = new Vector3(0, 1, 0);
        host.RunFor(0.1f, Dt);
        Assert.False(body.IsKinematic);
        Assert.False(body.GetComponent<BoxCollider>()!.IsTrigger);
        // The piece sits at (0, 1, 0) above a centre at the origin, so away from the centre is
        // straight up: Y gains speed and X stays near 0.
        Assert.True(body.Velocity.Y > 1f, $"the piece moves at {body.Velocity}");
        Assert.Equal(0f, body.Velocity.X, 2);
    }
}
