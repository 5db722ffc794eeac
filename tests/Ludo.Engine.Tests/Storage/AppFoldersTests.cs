using Ludo.Engine.Storage;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Storage;

/// <summary>Reads the folders from the environment; every variable touched is put back afterwards.</summary>
public sealed class AppFoldersTests : IDisposable
{
    private static readonly string[] Variables = ["LUDO_CONFIG_DIR", "LUDO_DATA_DIR", "XDG_CONFIG_HOME", "XDG_DATA_HOME"];

    private readonly TempFolders folders = new();
    private readonly Dictionary<string, string?> saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        foreach (var (name, value) in saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        folders.Dispose();
    }

    [Fact]
    public void TheLudoVariablesChooseBothFolders()
    {
        var config = Path.Combine(folders.Root, "cfg");
        var data = Path.Combine(folders.Root, "dat");
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", config);
        Environment.SetEnvironmentVariable("LUDO_DATA_DIR", data);

        AppFolders.Use(null, null);

        Assert.Equal(config, AppFolders.ConfigDir);
        Assert.Equal(data, AppFolders.DataDir);
        Assert.Equal(Path.Combine(config, "preferences.json"), PreferenceStore.DefaultPath);
        Assert.Equal(Path.Combine(data, "save.dat"), AppData.PathOf("save.dat"));
    }

    [Fact]
    public void ARelativeOverrideIsMadeAbsolute()
    {
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", "relative-config");

        AppFolders.Use(null, null);

        Assert.True(Path.IsPathFullyQualified(AppFolders.ConfigDir));
        Assert.EndsWith("relative-config", AppFolders.ConfigDir);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    public void WithoutAnOverrideTheXdgFoldersAreUsed(string? unset)
    {
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", unset);
        Environment.SetEnvironmentVariable("LUDO_DATA_DIR", unset);
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(folders.Root, "xdg-config"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(folders.Root, "xdg-data"));

        AppFolders.Use(null, null);

        Assert.Equal(Path.Combine(folders.Root, "xdg-config", "ludo"), AppFolders.ConfigDir);
        Assert.Equal(Path.Combine(folders.Root, "xdg-data", "ludo"), AppFolders.DataDir);
    }

    [Fact]
    public void UseWinsOverTheEnvironmentUntilReset()
    {
        Environment.SetEnvironmentVariable("LUDO_CONFIG_DIR", Path.Combine(folders.Root, "from-env"));

        AppFolders.Use(folders.Config, folders.Data);
        Assert.Equal(folders.Config, AppFolders.ConfigDir);

        AppFolders.Use(null, null);
        Assert.Equal(Path.Combine(folders.Root, "from-env"), AppFolders.ConfigDir);
    }
}
