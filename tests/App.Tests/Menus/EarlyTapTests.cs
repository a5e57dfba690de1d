/*
 * Checks what becomes of a tap made while touch is blocked: a recent one is carried out once touch
 * returns, an old one is dropped. Both tests settle on the home screen, block touch, tap the play
 * button through raw pointer input and watch which scene follows.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin;
using KidsAppPlugin.Modules.ParentalGate;

namespace App.Tests.Menus;

/// <summary>A tap made while touch is blocked (a pop-up closing, a screen lifting its curtain) waits and is made then.</summary>
public sealed class EarlyTapTests : MenuTestBase
{
    /// <summary>
    /// Moves the pointer a frame before pressing, then holds for two frames and releases.
    /// </summary>
    private void TapAtScreen(Vector2 p)
    {
        host.Input.SetPointer(p);
        host.Step(1, Dt);
        host.Input.SetButton(0, true);
        host.Step(2, Dt);
        host.Input.SetButton(0, false);
        host.Step(1, Dt);
    }

    [Fact]
    public void A_tap_on_play_while_the_grown_ups_gate_closes_opens_the_worlds()
    {
        SettleIn("HomeScene");
        Click("Settings Button");
        Assert.True(host.RunUntil(() => Idle, 3f, Dt), "the gate did not finish opening");
        EngineObject.FindObjectOfType<ParentalGateHandler>()!.HideParentalGate();
        host.Step(2, Dt);
        // Guards the test itself: with touch already back, the tap would be an ordinary one and
        // prove nothing.
        Assert.False(PluginManager.Instance!.IsTouchEnabled(), "the gate's closing should block touch for a moment");
        var play = (RectTransform)FindButton("Play Button").Transform;
        TapAtScreen(play.WorldRect.Center);
        Assert.True(host.RunUntil(() => SceneName == "SelectionScene", 5f, Dt), "the tap made while the gate closed was lost");
    }

    [Fact]
    public void A_tap_made_long_before_touch_comes_back_is_dropped()
    {
        SettleIn("HomeScene");
        var play = (RectTransform)FindButton("Play Button").Transform;
        PluginManager.Instance!.BlockTouch(true);
        host.Step(1, Dt);
        TapAtScreen(play.WorldRect.Center);
        host.RunFor(3f, Dt);
        PluginManager.Instance.BlockTouch(false);
        // Touch is back, so a tap still waiting would have these two seconds to leave the home
        // screen.
        host.RunFor(2f, Dt);
        Assert.Equal("HomeScene", SceneName);
    }
}
