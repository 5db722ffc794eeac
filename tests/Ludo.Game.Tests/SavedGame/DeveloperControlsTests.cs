/*
 * Checks that the developer buttons appear under the canvas only for a stored preference of
 * exactly 1, and that AttachIfEnabled returns null otherwise.
 */
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Game;
using Xunit;

namespace Ludo.Game.Tests.SavedGame;

public sealed class DeveloperControlsTests : SavedGameTest
{
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void The_buttons_are_built_only_when_the_preference_holds_one(int? stored, bool built)
    {
        // A precondition on the machine running the tests: with the variable set to 1, the
        // preference would no longer be the only thing tested.
        Assert.NotEqual("1", Environment.GetEnvironmentVariable(DeveloperControls.Variable));
        // For null nothing is stored, which tests a missing key apart from a stored 0.
        if (stored is { } value)
        {
            Session.Prefs.SetInt(DeveloperControls.PreferenceKey, value);
        }

        var canvas = new SceneObject(Session.Engine, "GameCanvas");

        var holder = DeveloperControls.AttachIfEnabled(canvas);

        Assert.Equal(built, holder is not null);
        var buttons = canvas.GetComponentsInChildren<Button>().Select(b => b.SceneObject.Name).ToList();
        Assert.Equal(built ? ["TestGameOverButton", "TestHomeButton"] : [], buttons);
    }
}
