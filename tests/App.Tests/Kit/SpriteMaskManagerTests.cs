/*
 * Checks that a mask with a SpriteMaskManager affects only the sorting order of its target sprite,
 * and keeps doing so when that order changes. Three sprites at orders 4, 5 and 6 all ask to be
 * visible inside a mask, so the mask's range alone decides which are affected. After each change
 * the test steps a frame for the manager to act, then builds a render pass and lists the affected
 * names.
 */
using Engine;
using Engine.Rendering;
using QuarnBase.GameTemplates.UtilityScripts;

namespace App.Tests.Kit;

public sealed class SpriteMaskManagerTests : AppTestBase
{
    private static SpriteRenderer Sprite(string name, int order)
    {
        var tex = new Texture2D(4, 4);
        tex.Fill(Color.White);
        tex.Apply();
        var r = new GameObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Engine.Sprite.Create(tex);
        r.SortingOrder = order;
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        return r;
    }

    [Fact]
    public void The_mask_acts_on_its_targets_sorting_slot_only_and_follows_the_target()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        var below = Sprite("Below", 4);
        var target = Sprite("Target", 5);
        var above = Sprite("Above", 6);
        var maskObject = new GameObject("Mask");
        maskObject.AddComponent<SpriteMask>().Sprite = below.Sprite;
        var manager = maskObject.AddComponent<SpriteMaskManager>();
        host.Step(1, 0.02f);

        // Without a target the mask keeps its (custom, untouched) range and nothing is masked by it.
        string Masked()
        {
            var pass = host.GetSystem<RenderSystem>().BuildPass(camera);
            return string.Join(" ", pass.Items.Where(i => pass.AnyMaskAffects(i)).Select(i => i.Source!.Name));
        }
        Assert.Equal("", Masked());

        manager.SetMaskTarget(target);
        host.Step(1, 0.02f);
        Assert.Equal("Target", Masked());

        // 7 lifts the target over the sprite at 6, so a range left at 5 would match nothing.
        target.SortingOrder = 7;
        host.Step(1, 0.02f);
        Assert.Equal("Target", Masked());

        maskObject.GetComponent<SpriteMask>()!.IsCustomRangeActive = false;
        // The manager is switched off and no frame is stepped, so it cannot narrow the range
        // again; without a custom range the mask reaches all three sprites.
        manager.Enabled = false;
        Assert.Equal(3, Masked().Split(' ').Length);
        _ = (below, above);
    }
}
