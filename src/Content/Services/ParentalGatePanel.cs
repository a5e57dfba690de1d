using Content.Shell;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.ParentalGate;

namespace Content.Services;

/// <summary>The parental gate: a birth-year panel with four digit slots, a keypad, backspace, close and the success tick.</summary>
internal static class ParentalGatePanel
{
    public const string TickState = "Tick";

    public static ParentalGateHandler Build(GameObject serviceObject, Transform canvas)
    {
        var gate = serviceObject.AddComponent<ParentalGateHandler>();
        var panel = ShellUi.Image(canvas, "ParentalGate", Vector2.Zero, new Vector2(900, 820), ServicesUi.Cream);
        gate.parentalGate = panel.GameObject;

        ServicesUi.Sprite(panel.Transform, "Lock", "lock.svg", new Vector2(0, 330), new Vector2(110, 110));
        ServicesUi.Label(panel.Transform, "Title", "Ask a grown-up", new Vector2(0, 245), new Vector2(800, 70), 56);
        ServicesUi.Label(panel.Transform, "Hint", "Type your year of birth", new Vector2(0, 185), new Vector2(800, 50), 34);

        var xs = ServicesUi.Row(4, 130);
        for (int i = 0; i < xs.Length; i++)
        {
            var box = ShellUi.Image(panel.Transform, $"Slot {i + 1}", new Vector2(xs[i], 90), new Vector2(110, 120), Color.White);
            gate.inputTexts.Add(ServicesUi.Label(box.Transform, "Digit", "-", Vector2.Zero, new Vector2(110, 120), 72));
        }

        var keypad = ShellUi.Rect(panel.Transform, "Keypad", new Vector2(0, -200), new Vector2(660, 420));
        gate._buttonPanel = keypad.GameObject;
        float[] cols = { -210, 0, 210 };
        float[] rows = { 155, 52, -51, -154 };
        for (int n = 1; n <= 9; n++)
            gate.inputButtons.Add(ServicesUi.TextButton(keypad, $"Key {n}", "", new Vector2(cols[(n - 1) % 3], rows[(n - 1) / 3]), new Vector2(190, 92), ServicesUi.Key, 56));
        gate.inputButtons.Add(ServicesUi.TextButton(keypad, "Key 0", "", new Vector2(cols[1], rows[3]), new Vector2(190, 92), ServicesUi.Key, 56));
        gate._backSpaceButton = ServicesUi.IconButton(keypad, "Backspace", "backspace.svg", new Vector2(cols[2], rows[3]), new Vector2(150, 92));

        gate.closeButton = ServicesUi.IconButton(panel.Transform, "Close", "close.svg", new Vector2(395, 355), new Vector2(90, 90));
        gate._tickAnimation = Tick(panel.Transform);
        ServicesUi.Hidden(panel.GameObject);
        return gate;
    }

    // The tick pops in (scale 0 → 1.15 → 1) whenever its object is switched on.
    private static Animator Tick(Transform panel)
    {
        var tick = ServicesUi.Sprite(panel, "Tick", "tick.svg", new Vector2(0, -200), new Vector2(280, 280));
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
