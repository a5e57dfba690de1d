/*
 * Lays out a canvas against the right edge of the screen, with a panel picture, a row for category
 * buttons and a three-column grid for option buttons. Build also makes one hidden template of each
 * button through Item, then hands both containers and both templates to the GenericCreator. It
 * places no category or option button in the row or the grid itself.
 */
using Content.Common;
using Engine;
using Engine.UI;
using QuarnBase.GameTemplates.Generic_Creator.Scripts;

namespace Content.Games.Generic_Creator;

/// <summary>The creator's side panel: a row of category buttons above a grid of option buttons, and their templates.</summary>
internal static class CreatorButtons
{
    public static void Build(Transform root, GenericCreator creator)
    {
        var canvas = UiKit.Canvas("Creator Canvas", 2, root).Transform;
        var anchor = new Vector2(1, 0.5f);
        var panel = UiKit.Image(canvas, "Panel", UiKit.PanelSprite, anchor, new Vector2(-330, 15), new Vector2(580, 510), Art.Palette.Cream);
        panel.type = Image.Type.Sliced;
        panel.preserveAspect = false;

        var categories = UiKit.Rect(canvas, "Categories", anchor, new Vector2(-330, 185), new Vector2(550, 110));
        var row = categories.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 8;
        row.childAlignment = TextAnchor.MiddleCenter;
        // With control and expansion off, the buttons keep the size given by their template. Five
        // categories take 5 * 100 + 4 * 8 = 532 of the row's 550 units, so a sixth would not fit.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;

        var options = UiKit.Rect(canvas, "Options", anchor, new Vector2(-330, -60), new Vector2(480, 300));
        var grid = options.GameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(138, 138);
        grid.spacing = new Vector2(16, 16);
        // Three columns take 3 * 138 + 2 * 16 = 446 of 480 units. Two rows take 292 of 300, enough
        // for six options.
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        grid.childAlignment = TextAnchor.UpperCenter;

        var templates = UiKit.Rect(canvas, "Button Templates", anchor, Vector2.Zero, Vector2.Zero);
        // The parent is switched off, not the templates, so they stay hidden here while a copy
        // placed under an active parent can show.
        templates.GameObject.SetActive(false);
        var category = Item(templates, "Category Button", new Vector2(100, 100), Art.Palette.Sky);
        var categoryItem = category.gameObject.AddComponent<CategoryItemGenericCreator>();
        (categoryItem.iconImage, categoryItem.selectedIndicator) = (category.icon, category.marker);
        // Same size as the grid's cells: Item works out the icon and marker from it, so change
        // both together.
        var option = Item(templates, "Option Button", new Vector2(138, 138), Color.White);
        var optionItem = option.gameObject.AddComponent<PartItemGenericCreator>();
        (optionItem.iconImage, optionItem.selectedIndicator) = (option.icon, option.marker);

        creator._categoryOptionsParentTransform = categories;
        creator._partOptionsParentTransform = options;
        creator._categoryItemPrefab = category.gameObject;
        creator._creationPartPrefab = option.gameObject;
    }

    /// <summary>A rounded button with an icon and a sun-coloured bar along its bottom shown while it is selected.</summary>
    private static (GameObject gameObject, Image icon, GameObject marker) Item(Transform parent, string name, Vector2 size, Color tint)
    {
        var button = UiKit.Button(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiKit.PanelSprite, tint: tint);
        // Made before the icon, so the icon comes later among the button's children. For a
        // 100-unit button the bar is 70 wide.
        var marker = UiKit.Image(button.Transform, "Selected", UiKit.PanelSprite, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(size.X * 0.7f, 16), Art.Palette.Sun);
        marker.type = Image.Type.Sliced;
        marker.preserveAspect = false;
        var icon = UiKit.Image(button.Transform, "Icon", null, new Vector2(0.5f, 0.5f), new Vector2(0, 6), size * 0.7f);
        icon.preserveAspect = true;
        return (button.GameObject, icon, marker.GameObject);
    }
}
