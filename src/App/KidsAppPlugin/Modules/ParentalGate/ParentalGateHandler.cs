/*
 * Asks for a birth year before it runs a caller's action. ShowParentalGate stores the action and
 * clears the slots; each digit fills the first empty slot, and the one that fills the last slot
 * starts ValidateDob, which hands its verdict to PlayValidationAnimation. On a grant the panel
 * hides and the action moves to _grantedAction, from where the delayed OnCorrectAns runs it;
 * otherwise the slots are cleared for another try.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin.Modules.ParentalGate;

/// <summary>
/// The parental gate: a grown-up types a birth year on a digit keypad; only an age within <see cref="MinAge"/> …
/// <see cref="MaxAge"/> (inclusive) runs the caller's action, once, <see cref="Duration"/> s after the panel starts to hide.
/// </summary>
public sealed class ParentalGateHandler : Behaviour
{
    public const int MinAge = 18;
    public const int MaxAge = 100;

    /// <summary>Seconds between the start of the panel's hide after a correct answer and the run of the action.</summary>
    public const float Duration = 0.6f;

    /// <summary>
    /// Doubles as the marker of a free slot: typing, backspace and the completeness test all
    /// compare a slot's text with it.
    /// </summary>
    private const string EmptySlot = "-";

    public enum AccessStatus { AccessGranted = 0, AccessDenied = 1, AccessUnknown = 2 }

    public GameObject? parentalGate;
    public List<Text> inputTexts = new();
    public List<Button> inputButtons = new();
    public Button? closeButton;
    internal Button? _backSpaceButton;
    internal GameObject? _buttonPanel;
    internal Animator? _tickAnimation;

    /// <summary>
    /// Action of the latest ShowParentalGate call; a denied answer leaves it in place for the next
    /// try, a grant clears it.
    /// </summary>
    [NonSerialized] private Action? _onAccessGranted;
    [NonSerialized] private Action? _grantedAction;
    [NonSerialized] private Tween? _shake;

    protected override void Start()
    {
        closeButton?.onClick.AddListener(HideParentalGate);
        _backSpaceButton?.onClick.AddListener(OnBackSpacePress);
        if (parentalGate is not null) CommonCanvasHandler.Instance?.InitPanel(parentalGate);
        foreach (var slot in inputTexts) slot.text = EmptySlot;

        int counter = 0;
        foreach (var button in inputButtons)
        {
            // The order of the list decides the digits: the first nine buttons get 1 to 9 and the
            // tenth gets (9 + 1) % 10 = 0.
            counter = (counter + 1) % 10;
            // A fresh copy for each pass, because the listener captures the variable; with counter
            // itself, every button would type the final value.
            int digit = counter;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } label)
                label.text = digit.ToString(CultureInfo.InvariantCulture);
            button.onClick.AddListener(() => OnButtonClicked(digit));
        }
        ResetParentalGate();
    }

    public void ShowParentalGate(Action? onAccessGranted)
    {
        _onAccessGranted = onAccessGranted;
        ResetParentalGate();
        if (parentalGate is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Show, parentalGate);
        SystemBackHandler.SetCurrentPopUp(SystemBackHandler.PopUps.ParentalGate, null);
    }

    public void HideParentalGate()
    {
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        Hide();
    }

    /// <summary>
    /// Hides without the click sound, which is why a granted answer comes here and not to
    /// HideParentalGate.
    /// </summary>
    private void Hide()
    {
        if (parentalGate is not null) CommonCanvasHandler.Instance?.SetVisibility(PanelVisibility.Hide, parentalGate);
        SystemBackHandler.ClearPopUp(SystemBackHandler.PopUps.ParentalGate);
    }

    public void OnButtonClicked(int number)
    {
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        var slot = inputTexts.Find(t => t.text == EmptySlot);
        if (slot is null) return; // a validation already runs
        slot.text = number.ToString(CultureInfo.InvariantCulture);
        // With four slots, 1, 9 and 8 still leave a dash and return here; a 5 then sends "1985" to
        // validation.
        if (inputTexts.Exists(t => t.text == EmptySlot)) return;

        StartCoroutine(ValidateDob(string.Concat(inputTexts.Select(t => t.text))));
        // Holds off further taps while the verdict plays; ResetParentalGate, with which both
        // outcomes end, lifts the block.
        PluginManager.Instance?.BlockTouch(true);
    }

    public void OnBackSpacePress()
    {
        PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
        // Searches from the end, so the digit typed last is freed first; with no digit typed
        // nothing changes.
        var last = inputTexts.FindLast(t => t.text != EmptySlot);
        if (last is not null) last.text = EmptySlot;
    }

    public void ResetParentalGate()
    {
        foreach (var slot in inputTexts) slot.text = EmptySlot;
        PluginManager.Instance?.BlockTouch(false);
        SetSlotColour(Color.Black);
        _buttonPanel?.SetActive(true);
        _tickAnimation?.GameObject.SetActive(false);
    }

    public IEnumerator ValidateDob(string dobString)
    {
        AccessStatus status;
        // Text that is no whole number gives AccessUnknown, which PlayValidationAnimation treats
        // like a denial.
        if (!int.TryParse(dobString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int year))
        {
            Log.PrintError("Unable to parse dob!");
            status = AccessStatus.AccessUnknown;
        }
        else
        {
            // Only the year is known, so a birthday still to come this year already counts. If the
            // current year is 2030, 2012 gives 18 and 1930 gives 100, both granted, while 2013
            // gives 17 and is denied.
            int age = DateTime.Now.Year - year;
            bool granted = age >= MinAge && age <= MaxAge;
            Log.Print(granted ? "Access granted!" : "Access denied!");
            status = granted ? AccessStatus.AccessGranted : AccessStatus.AccessDenied;
        }
        yield return PlayValidationAnimation(status);
    }

    public IEnumerator PlayValidationAnimation(AccessStatus accessStatus)
    {
        if (accessStatus == AccessStatus.AccessGranted)
        {
            SetSlotColour(Color.Green);
            yield return new WaitForSeconds(0.5f);
            _buttonPanel?.SetActive(false);
            _tickAnimation?.GameObject.SetActive(true);
            yield return new WaitForSeconds(1f);
            Hide();
            // The action answered for is taken now, so a gate opened meanwhile cannot ride on this answer.
            _grantedAction = _onAccessGranted;
            _onAccessGranted = null;
            // Called by name after 0.6 s, while the reset below waits 0.5 s from the same moment,
            // so the slots are normally cleared and touch is released before the action runs.
            Invoke(nameof(OnCorrectAns), Duration);
            yield return new WaitForSeconds(0.5f);
            ResetParentalGate();
        }
        else
        {
            SetSlotColour(Color.Red);
            if (parentalGate is not null)
            {
                // Completes a shake that is still running, so that the new one starts from the
                // panel's resting place and not from a displaced one.
                _shake?.Kill(complete: true);
                _shake = parentalGate.Transform.TweenPunchPosition(new Vector3(20, 0, 0), 1f, 8, 1f);
            }
            PluginManager.Instance?.PlaySound(CommonSound.Error);
            yield return new WaitForSeconds(0.5f);
            ResetParentalGate();
        }
    }

    public void OnCorrectAns()
    {
        // The field is emptied before the call, so a repeated call finds null and the action runs
        // once.
        var action = _grantedAction;
        _grantedAction = null;
        action?.Invoke();
    }

    private void SetSlotColour(Color colour)
    {
        foreach (var slot in inputTexts) slot.color = colour;
    }
}
