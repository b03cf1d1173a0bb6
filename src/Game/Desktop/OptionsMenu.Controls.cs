using Quorvel.Platform.Input;
using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui;

namespace Quorvel.Game.Desktop;

public sealed partial class OptionsMenu
{
    public const string KeysText = "KEYS / BUTTONS";
    public const string StickText = "STICK / MOUSE";
    public const string ResetMessage = "Every driving key is back on W, S, A, D and P";

    // Set by the scene: one key button per driving action, in the order of DrivingAction.
    internal Label[] keyValues = [];
    internal Label steeringValue = null!;
    internal Label controlsMessage = null!;
    internal SceneObject captureCanvas = null!;
    internal Label captureTitle = null!;
    internal Label captureMessage = null!;

    private KeyBindings? bindings;
    private DrivingAction? capturing;
    private long captureFrame;

    /// <summary>The action waiting for its new key, if a key button was pressed and no key has come yet.</summary>
    public DrivingAction? Capturing => capturing;

    /// <summary>
    /// A key button: the next key pressed becomes the action's key (<see cref="KeyBindings.TryBind"/>). A
    /// refused key says why and waits for another; Esc, or the cancel button, leaves the key as it was.
    /// </summary>
    public void RebindBtn(DrivingAction action)
    {
        PlayButtonSound();
        capturing = action;
        captureFrame = Clock.FrameCount;
        captureTitle.Text = "PRESS A KEY FOR " + KeyBindings.ActionName(action).ToUpperInvariant();
        captureMessage.Text = "";
        controlsMessage.Text = "";
        captureCanvas.SetActive(true);
    }

    public void CancelRebindBtn()
    {
        PlayButtonSound();
        EndCapture();
    }

    public void ResetKeysBtn()
    {
        PlayButtonSound();
        Bindings.ResetToDefaults();
        controlsMessage.Text = ResetMessage;
        RefreshControls();
    }

    /// <summary>The steering of the next run, as the home menu's steering tile switches it (and that tile follows).</summary>
    public void SteeringBtn()
    {
        PlayButtonSound();
        bool tilt = GameManager.ControlMode == ControlMode.TILT;
        var home = HomeUIManager.Instance;
        if (home is not null)
        {
            // The tile shown for a mode is the one that switches to the other.
            if (tilt) home.TiltModeBtn();
            else home.TouchModeBtn();
        }
        else
        {
            GameManager.SetControlMode(tilt ? ControlMode.TOUCH : ControlMode.TILT);
        }
        RefreshControls();
    }

    /// <summary>Read again as the card opens, so keys changed elsewhere (another copy of the file) show.</summary>
    private KeyBindings Bindings => bindings ??= new KeyBindings(Engine.Prefs, Engine.Log);

    /// <summary>
    /// While a key button waits: the first key pressed after the frame it was pressed in (that frame's own
    /// Enter or click must not bind itself).
    /// </summary>
    private void UpdateCapture()
    {
        if (capturing is not { } action || Clock.FrameCount == captureFrame) return;
        var input = Engine.Input;
        // A pad's B backs out as Esc does, so a pad that opened the card is never stuck on it.
        if (input.WasKeyPressed(Key.Escape) || input.WasButtonPressed(GamepadButton.East))
        {
            CancelRebindBtn();
            return;
        }
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.WasKeyPressed(key)) continue;
            if (Bindings.TryBind(action, key, out string message))
            {
                PlayButtonSound();
                EndCapture();
                controlsMessage.Text = KeyBindings.ActionName(action) + " is on " + KeyBindings.KeyName(key);
                RefreshControls();
            }
            else
            {
                captureMessage.Text = message;
            }
            return;
        }
    }

    private void EndCapture()
    {
        capturing = null;
        captureCanvas.SetActive(false);
    }

    private void RefreshControls()
    {
        bindings = null;
        for (int i = 0; i < keyValues.Length && i < KeyBindings.ActionCount; i++)
        {
            keyValues[i].Text = KeyBindings.KeyName(Bindings.KeyFor((DrivingAction)i));
        }
        steeringValue.Text = GameManager.ControlMode == ControlMode.TILT ? StickText : KeysText;
    }
}
