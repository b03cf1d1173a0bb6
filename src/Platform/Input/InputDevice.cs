namespace Quorvel.Platform.Input;

/// <summary>What the player last touched, so on-screen prompts can speak its language.</summary>
public enum InputDevice
{
    /// <summary>The mouse or a finger: prompts are hidden, the buttons themselves are the prompt.</summary>
    Pointer = 0,
    Keyboard,
    Gamepad,
}
