/*
 * Builds the parental gate's pop-up and connects it to a ParentalGateHandler that it adds to the
 * service object. Build lays out the card under the given canvas and stores the digit texts, keys,
 * backspace, close button and tick animator in the handler's fields; it attaches no click
 * listeners itself. Texts and keys are appended to lists, so the order of the loops decides which
 * index belongs to which slot or key.
 */
using Content.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.ParentalGate;

namespace Content.Services;

/// <summary>The parental gate: a birth-year card with four digit slots, a keypad, backspace, close and the success tick.</summary>
internal static class ParentalGatePanel
{
    public const string TickState = "Tick";

    public static ParentalGateHandler Build(GameObject serviceObject, Transform canvas, Sprite rounded)
    {
        var gate = serviceObject.AddComponent<ParentalGateHandler>();
        var holder = ServicesUi.Panel(canvas, "ParentalGate", new Vector2(900, 860), rounded, out var card);
        gate.parentalGate = holder.GameObject;

        ServicesUi.Sprite(card, "Lock", "lock.svg", new Vector2(0, 345), new Vector2(110, 110));
        ServicesUi.Label(card, "Title", "Ask a grown-up", new Vector2(0, 262), new Vector2(800, 70), 56);
        ServicesUi.Label(card, "Hint", "Type your year of birth", new Vector2(0, 202), new Vector2(800, 50), 34);

        // Four centres 130 apart come out at x = -195, -65, 65 and 195, which leaves gaps of 20
        // between boxes 110 wide.
        var xs = ServicesUi.Row(4, 130);
        for (int i = 0; i < xs.Length; i++)
        {
            var box = ShellUi.Card(card, $"Slot {i + 1}", new Vector2(xs[i], 100), new Vector2(110, 120), ServicesUi.Slot, rounded);
            gate.inputTexts.Add(ServicesUi.Label(box.Transform, "Digit", "-", Vector2.Zero, new Vector2(110, 120), 72));
        }

        var keypad = ShellUi.Rect(card, "Keypad", new Vector2(0, -200), new Vector2(660, 440));
        gate._buttonPanel = keypad.GameObject;
        float[] cols = { -210, 0, 210 };
        float[] rows = { 160, 54, -52, -158 };
        var keySize = new Vector2(190, 96);
        // Keys 1 to 9 fill the grid row by row, and n = 10 becomes the 0 key in the middle of the
        // last row. For n = 6, (6 - 1) % 3 = 2 and (6 - 1) / 3 = 1 give (210, 54). The list thus
        // holds digit 1 at index 0 and digit 0 at index 9.
        for (int n = 1; n <= 10; n++)
        {
            var at = n <= 9 ? new Vector2(cols[(n - 1) % 3], rows[(n - 1) / 3]) : new Vector2(cols[1], rows[3]);
            gate.inputButtons.Add(ShellUi.LabelButton(keypad, $"Key {n % 10}", at, keySize, ServicesUi.Sky, rounded, "", 56));
        }
        gate._backSpaceButton = ServicesUi.IconButton(keypad, "Backspace", "backspace.svg", new Vector2(cols[2], rows[3]), new Vector2(150, 96));

        gate.closeButton = ServicesUi.IconButton(card, "Close", "close.svg", new Vector2(400, 380), new Vector2(90, 90));
        gate._tickAnimation = Tick(card);
        return gate;
    }

    // The tick pops in (scale 0 → 1.15 → 1) whenever its object is switched on.
    private static Animator Tick(Transform card)
    {
        // Centred on (0, -200) like the keypad, so the two overlap while both are active.
        var tick = ServicesUi.Sprite(card, "Tick", "tick.svg", new Vector2(0, -200), new Vector2(280, 280));
        var clip = new AnimationClip(TickState, 0.45f);
        var pop = AnimationCurve.Polyline((0f, 0f), (0.3f, 1.15f), (0.45f, 1f));
        clip.SetCurve("", typeof(RectTransform), "LocalScale.x", pop);
        clip.SetCurve("", typeof(RectTransform), "LocalScale.y", pop);
        var controller = new AnimatorController();
        controller.BaseLayer.AddState(TickState, clip);
        var animator = tick.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        tick.GameObject.SetActive(false);
        return animator;
    }
}
