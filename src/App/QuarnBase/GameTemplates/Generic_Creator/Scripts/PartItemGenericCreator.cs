namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>An option button of the creator, rebuilt whenever a category is selected.</summary>
public class PartItemGenericCreator : CreatorItemButton
{
}
