using construction3D;
using Engine;

namespace Content.Scenes3D.Story;

/// <summary>The level-set choice at the start of the story: once a set is picked, the choice goes and the story runs.</summary>
public sealed class StoryStart : Behaviour
{
    public GameObject? choice;
    public GameObject? game;
    public GameObject? choiceStage;

    public void Begin()
    {
        if (game is null || game.ActiveSelf) return;
        choice?.SetActive(false);
        choiceStage?.SetActive(false);
        game.SetActive(true);
        GameManger.instance?.onSelected();
    }
}
