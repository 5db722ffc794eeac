using Ludo.Engine.Input;
using Ludo.Engine.Scene;

namespace Ludo.Engine.Tests.Focus;

/// <summary>A component of the page that plays a key itself while <see cref="Taking"/>, as the game's roll key does.</summary>
internal sealed class KeyTaker : Component
{
    public Key Key { get; set; } = Key.Enter;

    public bool Taking { get; set; }

    public int Taken { get; private set; }

    public override void Update()
    {
        if (Taking && Context.Input.ConsumePress(Key))
        {
            Taken++;
        }
    }
}
