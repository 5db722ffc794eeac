using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Game.App.Shell;
using Ludo.Engine.Hosting;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>Plays the app by keys alone: each press is one frame with the key down, then released, as the window hands it on.</summary>
internal sealed class KeyDriver(HeadlessHost host, GameSession session)
{
    public KeyDriver(LobbyWorld world)
        : this(world.Host, world.Session)
    {
    }

    public FocusNavigator Navigator => session.Engine.Services.Get<KeyboardFocus>().Navigator ?? throw new InvalidOperationException("no navigator");

    public string? Focused => Navigator.ShowsFocus ? Navigator.Focused?.Name : null;

    public void Press(Key key, bool shift = false)
    {
        var input = host.Context.Input;
        if (shift)
        {
            input.Press(Key.Shift);
        }

        input.Press(key);
        host.Tick();
        input.Release(key);
        input.Release(Key.Shift);
    }

    /// <summary>Tabs until <paramref name="name"/> has the focus; fails when a whole round of the controls goes by without it.</summary>
    public void TabTo(string name)
    {
        Press(Key.Tab);
        var round = Navigator.Reachable().Count + 1;
        for (var i = 0; i < round && Focused != name; i++)
        {
            Press(Key.Tab);
        }

        Assert.True(Focused == name, $"Tab never reached {name}; it can reach {string.Join(", ", Navigator.Reachable().Select(o => o.Name))}");
    }

    /// <summary>Presses Enter on the focused button and waits out its bounce and a little more.</summary>
    public void Enter(float settle = 0.5f)
    {
        Press(Key.Enter);
        host.RunFor(settle);
    }

    /// <summary>Whether <paramref name="node"/> lies inside the object named <paramref name="ancestor"/>.</summary>
    public static bool Inside(SceneObject? node, string ancestor)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            if (o.Name == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
