/*
 * Tells the shared canvas whether to show or hide the panel passed along with it.
 */
namespace KidsAppPlugin;

public enum PanelVisibility
{
    Show = 0,
    Hide = 1,
}
