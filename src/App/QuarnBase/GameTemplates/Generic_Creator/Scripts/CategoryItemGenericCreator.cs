using QuarnBase.Core.Scripts;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>A category button of the creator; its unique id is the part key of its category.</summary>
public class CategoryItemGenericCreator : CreatorItemButton, IUniqueIDObject
{
    public string _uniqueID = "";

    public string UniqueID { get => _uniqueID; set => _uniqueID = value; }
}
