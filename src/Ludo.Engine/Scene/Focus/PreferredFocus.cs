namespace Ludo.Engine.Scene.Focus;

/// <summary>
/// Marks the control the focus goes to first whenever it comes to a layer by itself or on the
/// first Tab, ahead of the first control in reading order and of the control it last left or
/// was covered on there: the safe answer of a question ("Stay", "Cancel"), so that Tab and Enter
/// never take the step that cannot be undone, however the question was answered the time before.
/// </summary>
public sealed class PreferredFocus : Component
{
}
