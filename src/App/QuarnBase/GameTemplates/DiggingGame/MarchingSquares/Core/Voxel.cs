/*
 * Holds one marching-squares sample, with Position and both edge crossings as absolute coordinates
 * in its chunk rather than as offsets from the centre. The Become methods overwrite a scratch
 * voxel with a neighbour's first voxels, shifted into the borrowing chunk's coordinates, so the
 * neighbour itself is not altered.
 */
namespace QuarnBase.GameTemplates.DiggingGame.MarchingSquares.Core;

/// <summary>One cell of soil: on or off, its centre in its chunk, and where the soil edge crosses toward its right and upper neighbours.</summary>
[Serializable]
public sealed class Voxel
{
    public bool State;
    public Vector2 Position;
    public float XEdge;
    public float YEdge;

    public Voxel() => State = true;

    /// <summary>
    /// Both edges start halfway to the next centre: x = 2 with size 0.5 gives a centre at 1.25 and
    /// XEdge at 1.5.
    /// </summary>
    public Voxel(int x, int y, float size)
    {
        State = true;
        Position = new Vector2((x + 0.5f) * size, (y + 0.5f) * size);
        XEdge = Position.X + size / 2;
        YEdge = Position.Y + size / 2;
    }

    /// <summary>
    /// Only x values shift; YEdge is a height, which a sideways move leaves unchanged. With an
    /// offset of 4, a centre at 0.25 becomes 4.25.
    /// </summary>
    public void BecomeXDummyVoxelOf(Voxel target, float offset)
    {
        State = target.State;
        Position = target.Position with { X = target.Position.X + offset };
        XEdge = target.XEdge + offset;
        YEdge = target.YEdge;
    }

    public void BecomeYDummyVoxelOf(Voxel target, float offset)
    {
        State = target.State;
        Position = target.Position with { Y = target.Position.Y + offset };
        XEdge = target.XEdge;
        YEdge = target.YEdge + offset;
    }

    public void BecomeXYDummyVoxelOf(Voxel target, float offset)
    {
        State = target.State;
        Position = target.Position + new Vector2(offset, offset);
        XEdge = target.XEdge + offset;
        YEdge = target.YEdge + offset;
    }
}
