using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Keeps a text field's typing out of sight: the field shows one '*' per character while the
/// characters themselves are kept here. The field only ever grows at its end or loses its last
/// character, so comparing its length with the stars is enough.
/// </summary>
public sealed class PasswordMask : GameComponent
{
    private string secret = string.Empty;

    public TextInput? Input { get; set; }

    /// <summary>What was typed.</summary>
    public string Secret => secret;

    public override void Update()
    {
        if (Input is not { } input)
        {
            return;
        }

        var shown = input.Content;
        if (shown.Length > secret.Length)
        {
            secret += shown[secret.Length..];
        }
        else if (shown.Length < secret.Length)
        {
            secret = secret[..shown.Length];
        }
        else
        {
            return;
        }

        input.Content = new string('*', secret.Length);
    }

    public void Clear()
    {
        secret = string.Empty;
        if (Input is not null)
        {
            Input.Content = string.Empty;
        }
    }
}
