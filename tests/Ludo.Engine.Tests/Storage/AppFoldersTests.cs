/*
 * Checks how the config and data folders are found. The LUDO variables win and are used as given;
 * without them the XDG folders are used with "ludo" added, and failing those the user's own
 * folders. Tests set variables through a scope, then call FromEnvironment, which reads them anew
 * on each call. The variables belong to the whole process, so the class sits in an xUnit
 * collection, whose tests don't run in parallel with one another.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>Reads the folders from the environment; every variable touched is put back afterwards.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class AppFoldersTests : IDisposable
{
    private readonly TempFolders folders = new();
    /// <summary>
    /// Names every variable the tests here set; a test that touches another one needs it listed
    /// too.
    /// </summary>
    private readonly EnvironmentScope environment = new("LUDO_CONFIG_DIR", "LUDO_DATA_DIR", "XDG_CONFIG_HOME", "XDG_DATA_HOME");

    public void Dispose()
    {
        // The variables are put back first, while the folders they may point into are still there.
        environment.Dispose();
        folders.Dispose();
    }

    [Fact]
    public void TheLudoVariablesChooseBothFolders()
    {
        var config = Path.Combine(folders.Root, "cfg");
        var data = Path.Combine(folders.Root, "dat");
        environment.Set("LUDO_CONFIG_DIR", config);
        environment.Set("LUDO_DATA_DIR", data);
        // A decoy: the config folder must come from the LUDO variable although this one is set
        // too.
        environment.Set("XDG_CONFIG_HOME", Path.Combine(folders.Root, "xdg-config"));

        var found = AppFolders.FromEnvironment();

        Assert.Equal(config, found.ConfigDir);
        Assert.Equal(data, found.DataDir);
        Assert.Equal(Path.Combine(config, "preferences.json"), found.PreferencesPath);
        Assert.Equal(Path.Combine(data, "save.dat"), new AppData(found.DataDir, new Log()).PathOf("save.dat"));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        environment.Set("LUDO_CONFIG_DIR", "relative-config");

        var found = AppFolders.FromEnvironment();

        Assert.True(Path.IsPathFullyQualified(found.ConfigDir));
        // Only the end is compared, because the absolute part in front depends on where the tests
        // run.
        Assert.EndsWith("relative-config", found.ConfigDir);
    }

    /// <summary>
    /// Empty and blank values count as not set, just like null, so they must not end up as a folder
    /// path.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void WithoutAnOverrideTheXdgFoldersAreUsed(string? unset)
    {
        environment.Set("LUDO_CONFIG_DIR", unset);
        environment.Set("LUDO_DATA_DIR", unset);
        environment.Set("XDG_CONFIG_HOME", Path.Combine(folders.Root, "xdg-config"));
        environment.Set("XDG_DATA_HOME", Path.Combine(folders.Root, "xdg-data"));

        var found = AppFolders.FromEnvironment();

        Assert.Equal(Path.Combine(folders.Root, "xdg-config", "ludo"), found.ConfigDir);
        Assert.Equal(Path.Combine(folders.Root, "xdg-data", "ludo"), found.DataDir);
    }

    [Fact]
    public void WithNoVariableAtAllTheUsersOwnFoldersAreUsed()
    {
        // All four are cleared, since the machine running the tests may have some of them set.
        foreach (var name in new[] { "LUDO_CONFIG_DIR", "LUDO_DATA_DIR", "XDG_CONFIG_HOME", "XDG_DATA_HOME" })
        {
            environment.Set(name, null);
        }

        var found = AppFolders.FromEnvironment();

        // The path is passed as the message, so a failure shows which folder was found.
        Assert.True(Path.IsPathFullyQualified(found.ConfigDir), found.ConfigDir);
        Assert.True(Path.IsPathFullyQualified(found.DataDir), found.DataDir);
        Assert.Equal("ludo", Path.GetFileName(found.ConfigDir));
        Assert.Equal("ludo", Path.GetFileName(found.DataDir));
        // The two share the last name "ludo", so they must differ in their parents, or settings
        // and data would mix.
        Assert.NotEqual(found.ConfigDir, found.DataDir);
    }

    [Fact]
    public void EveryReadSeesTheEnvironmentAsItIsNow()
    {
        environment.Set("LUDO_CONFIG_DIR", Path.Combine(folders.Root, "first"));
        var first = AppFolders.FromEnvironment();

        environment.Set("LUDO_CONFIG_DIR", Path.Combine(folders.Root, "second"));
        var second = AppFolders.FromEnvironment();

        // The first result keeps its folder after the variable changes: it is a snapshot, and a
        // value cached between calls would break the second assert.
        Assert.Equal(Path.Combine(folders.Root, "first"), first.ConfigDir);
        Assert.Equal(Path.Combine(folders.Root, "second"), second.ConfigDir);
    }

    [Fact]
    public void FoldersUnderARootIgnoreTheEnvironment()
    {
        // Both variables point away from the expected folders, so any use of them by Under would
        // show.
        environment.Set("LUDO_CONFIG_DIR", Path.Combine(folders.Root, "from-env"));
        environment.Set("LUDO_DATA_DIR", Path.Combine(folders.Root, "from-env-data"));

        var profile = AppFolders.Under(folders.Root);

        // Compares with a newly made instance, so it relies on AppFolders being equal by value.
        Assert.Equal(new AppFolders(Path.Combine(folders.Root, "config"), Path.Combine(folders.Root, "data")), profile);
        // Shows that the variables really were in force while Under ignored them.
        Assert.Equal(Path.Combine(folders.Root, "from-env"), AppFolders.FromEnvironment().ConfigDir);
    }
}
