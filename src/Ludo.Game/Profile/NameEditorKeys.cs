using Ludo.Engine.Input;

namespace Ludo.Game.Profile;

/// <summary>
/// The name editor's keyboard: Enter saves the typed name as the Save button does, and the
/// field lets the keyboard go as soon as the editor is on its way out, whatever closed it.
/// </summary>
public sealed class NameEditorKeys : GameComponent
{
    public ProfilePanel? Panel { get; set; }

    /// <summary>
    /// The keys are read on the frames that run: a frame with a key pressed is never skipped,
    /// so the window may rest while the editor waits for the player.
    /// </summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (Panel is null)
        {
            return;
        }

        if (!PopupHub.IsShown(SceneObject))
        {
            if (Panel.NameInput is { Focused: true } field)
            {
                field.Focused = false;
            }

            return;
        }

        if (Context.Input.WasPressed(Key.Enter))
        {
            Panel.UpdateName();
        }
    }
}
