using System.Runtime.CompilerServices;
using Ludo.Engine.Storage;

namespace Ludo.Desktop.Tests.Support;

/// <summary>Keeps the tests' preferences and log out of the user's own folders.</summary>
internal static class TestFolders
{
#pragma warning disable CA2255 // The tests' own assembly: every test must see these folders, whichever runs first.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseTemporaryFolders()
    {
        var root = Directory.CreateTempSubdirectory("ludo-desktop-tests-").FullName;
        AppFolders.Use(Path.Combine(root, "config"), Path.Combine(root, "data"));
    }
}
