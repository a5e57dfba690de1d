namespace QuarnBase.Core.Scripts;

/// <summary>An object told apart across scenes by a key of its own.</summary>
public interface IUniqueIDObject
{
    string UniqueID { get; set; }
}
