using Content.Menus;

namespace Content.Games;

/// <summary>
/// One game folder of the content: the games it adds to the menus and how their templates are built. A module is
/// found by <see cref="GameRegistry"/> on its own, so adding a game is its folder and this one class.
/// </summary>
public abstract class GameModule
{
    /// <summary>Where this module's games stand in their worlds: lower first, ties by class name.</summary>
    public virtual int Order => 100;

    /// <summary>The games of this module, in the order their world lists them.</summary>
    public abstract IEnumerable<GameInfo> Games { get; }

    /// <summary>Templates the module's games load by key besides the games themselves (parts, effects).</summary>
    public virtual void RegisterAssets() { }
}
