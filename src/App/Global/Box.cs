using Engine;

/// <summary>One unit box of a hay block and the grid cell it was last registered in (−1 while in none).</summary>
public class Box : Behaviour
{
    [NonSerialized] public int myRow = -1;
    [NonSerialized] public int myCol = -1;

    public void SetIndexes(int row, int column)
    {
        myRow = row;
        myCol = column;
        Debug.Log("My Row " + row + " my Col " + column);
    }

    public void ResetIndexes()
    {
        myRow = -1;
        myCol = -1;
    }

    public int GetRow() => myRow;

    public int GetCol() => myCol;
}
