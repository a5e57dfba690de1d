using Engine;
using Engine.UI;

namespace KidsAppPlugin;

/// <summary>One layout of the quit pop-up: its panel carries the two answers.</summary>
public class ApplicationQuitLayout : Behaviour
{
    public Button? YesButton;
    public Button? NoButton;
}
