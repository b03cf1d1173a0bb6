namespace Quorvel.Platform.Ui;

public sealed partial class Button
{
    private HoldSources holds;

    /// <summary>The input phase of the last frame that found this button active on an active canvas.</summary>
    internal long SeenFrame { get; set; }

    /// <summary>Where its middle stood in window pixels when last seen.</summary>
    internal Vec2 SeenCentre { get; set; }

    /// <summary>Its middle moved since the frame before (its panel slides): the focus ring does not land on it.</summary>
    internal bool Sliding { get; set; }

    internal bool HeldBy(HoldSources source) => (holds & source) != 0;

    /// <summary>A source takes hold; the first one raises <see cref="PointerDown"/>. Ignored while not interactable.</summary>
    internal bool Hold(HoldSources source)
    {
        if (!interactable || (holds & source) != 0) return false;
        bool wasHeld = holds != 0;
        holds |= source;
        if (!wasHeld)
        {
            Engine.Ui.OnButtonHeld(this);
            Raise(PointerDown, nameof(PointerDown));
        }
        return true;
    }

    /// <summary>A source lets go; the last one raises <see cref="PointerUp"/> and, if <paramref name="click"/>, <see cref="Click"/>.</summary>
    internal void Release(HoldSources source, bool click)
    {
        if ((holds & source) == 0) return;
        holds &= ~source;
        if (holds != 0) return;
        Raise(PointerUp, nameof(PointerUp));
        if (click) Raise(Click, nameof(Click));
    }

    /// <summary>Drops every hold. <paramref name="notify"/> false for a destroyed button, whose handlers must not run.</summary>
    internal void ReleaseAll(bool notify)
    {
        if (holds == 0) return;
        holds = HoldSources.None;
        if (notify) Raise(PointerUp, nameof(PointerUp));
    }

    private void Raise(Action? handlers, string what)
    {
        if (handlers is null) return;
        try
        {
            handlers();
        }
        catch (Exception e)
        {
            var engine = SceneObject.Engine;
            if (engine is null) throw;
            engine.ReportException(e, $"{what} of button '{SceneObject.Name}'");
        }
    }
}
