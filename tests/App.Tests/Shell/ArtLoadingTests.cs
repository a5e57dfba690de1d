/*
 * Checks when images get their sprites and how long the art cache holds them. The first tests open
 * the parental gate and a full-screen advert in the running shell and compare sprites before and
 * after. The others call Art directly, force a garbage collection and look through a weak
 * reference to see whether the sprite survived.
 */
using System.Runtime.CompilerServices;
using Content.Common;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.ParentalGate;
using KidsAppPlugin.Platform.Ads;

namespace App.Tests.Shell;

/// <summary>Art of hidden pop-ups and adverts is loaded when first shown, and the art cache lets go of art nothing shows.</summary>
public sealed class ArtLoadingTests : ShellTestBase
{
    /// <summary>
    /// The gate is hidden at first, so inactive objects must be included. Single makes the test
    /// fail if the name is missing or used twice.
    /// </summary>
    private Image GateImage(string name) =>
        services.GetComponent<ParentalGateHandler>()!.parentalGate!.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.GameObject.Name == name);

    [Fact]
    public void The_gate_gets_its_pictures_when_it_first_opens()
    {
        var lockImage = GateImage("Lock");
        Assert.Null(lockImage.sprite);
        services.GetComponent<ParentalGateHandler>()!.ShowParentalGate(() => { });
        host.Step(2, Dt);
        Assert.NotNull(lockImage.sprite);
        Assert.NotNull(GateImage("Close").sprite);
        Assert.Null(GateImage("Tick").sprite); // hidden until a right answer
    }

    [Fact]
    public void An_advert_loads_the_art_of_its_creative_when_shown_and_keeps_it_for_the_next_one()
    {
        var surface = EngineObject.FindObjectOfType<HouseAdSurface>()!;
        Assert.Null(surface.fullScreenImage!.sprite);
        surface.ShowFullScreen(new ResponseInfo("r", "interstitial", 1, true), false, () => { }, () => { });
        host.Step(1, Dt);
        var shown = surface.fullScreenImage.sprite;
        Assert.Equal("ads/interstitial_sea", shown?.Name);
        Assert.NotNull(surface.closeButton!.GetComponent<Image>()!.sprite);
        surface.CloseFullScreen();
        // The second response carries 3 where the first had 1, yet the same sprite instance has to
        // be there straight away, without a frame in between.
        surface.ShowFullScreen(new ResponseInfo("r2", "interstitial", 3, true), false, () => { }, () => { });
        Assert.Same(shown, surface.fullScreenImage.sprite);
    }

    // Scales no other test uses, so no test running beside this one holds the same sprite.
    [Fact]
    public void The_art_cache_shares_a_sprite_while_it_is_used_and_frees_it_after()
    {
        // Path and scale are the same in both calls, and first still holds the sprite, so the
        // cache must return that instance and not load a second.
        var first = Art.File("sprites/games/basket/berry.svg", 0.37f);
        Assert.NotNull(first);
        Assert.Same(first, Art.File("sprites/games/basket/berry.svg", 0.37f));
        var dropped = LoadAndDrop("sprites/games/basket/pear.svg", 0.41f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(dropped.TryGetTarget(out _));
        Assert.NotNull(Art.File("sprites/games/basket/pear.svg", 0.41f)); // loaded again on the next visit
        // Keeps first reachable through the collection above. Without it the runtime may treat the
        // variable as dead after its last use.
        GC.KeepAlive(first);
    }

    [Fact]
    public void Art_a_menu_screen_asks_for_stays_loaded_after_the_screen_is_gone()
    {
        WeakReference<Sprite>? kept = null;
        // The same load and drop as in the test before, but inside Keeping, so this time the
        // sprite must outlive the collection.
        Art.Keeping(() => kept = LoadAndDrop("sprites/games/basket/orange.svg", 0.43f));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.True(kept!.TryGetTarget(out var alive));
        Assert.Same(alive, Art.File("sprites/games/basket/orange.svg", 0.43f));
    }

    /// <summary>
    /// Must not be inlined: the sprite could then linger in the caller's stack frame and survive
    /// the collection, and the test for freed art would fail.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Sprite> LoadAndDrop(string path, float scale) => new(Art.File(path, scale)!);
}
