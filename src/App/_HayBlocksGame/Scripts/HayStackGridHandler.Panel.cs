/*
 * Fills the panel with one item per entry of blocksData, giving each the prefab it will spawn and,
 * when set, its picture. A missing reference or an empty list logs an error and stops before
 * anything is created. Items with a tween play it once the panel's own tween completes.
 */
using Engine;

namespace _HayBlocksGame.Scripts;

// The panel of block kinds the child drags new blocks from.
public partial class HayStackGridHandler
{
    public void InitializeTheUI()
    {
        if (itemsPanel is null || itemPrefab is null || blocksData is null)
        {
            Debug.LogError("Add the prefabs first to Initialize");
            return;
        }
        if (blocksData.Count == 0)
        {
            Debug.LogError("Add the blocks prefabs to blocksDataContainer first to Initialize");
            return;
        }
        var panelTween = itemsPanel.GameObject.GetComponent<TweenAnimation>();
        // Listeners left from an earlier call would otherwise play the tweens of the items made
        // then.
        panelTween?.onComplete.RemoveAllListeners();
        for (int i = 0; i < blocksData.Count; i++)
        {
            var entry = blocksData[i];
            var item = Instantiate(itemPrefab, itemsPanel);
            var draggable = item.GetComponent<CreateDraggable>();
            var itemTween = item.GetComponent<TweenAnimation>();
            if (draggable is null)
            {
                Debug.LogError("CreateDraggable script is not attached to item prefab!");
                continue;
            }
            draggable.prefab = entry.blockPrefab;
            if (entry.blockSprite is not null) draggable.SetImage(entry.blockSprite);
            if (panelTween is not null && itemTween is not null)
            {
                // Declared inside the loop so that each listener captures its own id: Hay0, Hay1
                // and so on.
                string id = "Hay" + i;
                itemTween.id = id;
                panelTween.onComplete.AddListener(() => itemTween.PlayById(id));
                Debug.Log(panelTween.HasOnComplete);
            }
        }
    }
}
