using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Engine.Storage;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Simulator;

/// <summary>
/// The device the simulated games run on: a headless host on the virtual clock with the
/// persistent shell and the real game scene. Its files go to LUDO_CONFIG_DIR and LUDO_DATA_DIR
/// when they are set and to a temporary profile otherwise, never to the player's own.
/// </summary>
public sealed class SimulatedTable : IDisposable
{
    private readonly string? temporaryRoot;
    private readonly bool stderr;

    public SimulatedTable(int seed, bool verbose, float frameStep)
    {
        var config = Environment.GetEnvironmentVariable("LUDO_CONFIG_DIR");
        var data = Environment.GetEnvironmentVariable("LUDO_DATA_DIR");
        if (string.IsNullOrWhiteSpace(config) || string.IsNullOrWhiteSpace(data))
        {
            // Memory-backed when the machine has it: the saved game is rewritten every turn.
            var parent = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
            temporaryRoot = Path.Combine(parent, "ludo-simulator-" + Guid.NewGuid().ToString("N"));
            config = string.IsNullOrWhiteSpace(config) ? Path.Combine(temporaryRoot, "config") : config;
            data = string.IsNullOrWhiteSpace(data) ? Path.Combine(temporaryRoot, "data") : data;
        }

        ConfigDir = Path.GetFullPath(config);
        DataDir = Path.GetFullPath(data);
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(DataDir);
        Log.Close();
        stderr = Log.ToStandardError;
        Log.ToStandardError = verbose;
        AppFolders.Use(ConfigDir, DataDir);

        ProcessState.ResetAll();
        Host = new HeadlessHost(seed, new PreferenceStore(Path.Combine(ConfigDir, "preferences.json")), frameStep);

        var shell = new SceneObject("Shell");
        shell.AddComponent<NonDestruct>().Enabled = false;
        shell.AddComponent<GameStateTracker>();
        shell.AddComponent<AudioManager>();
        SceneManager.DontDestroyOnLoad(shell);
        Host.Context.Scenes.Register(GameScene.Index, "Game", GameScene.Build);
        Host.Tick();
    }

    public HeadlessHost Host { get; }

    public string ConfigDir { get; }

    public string DataDir { get; }

    public void Dispose()
    {
        Log.Close();
        Log.ToStandardError = stderr;
        AppFolders.Use(null, null);
        NetworkService.Reset();
        if (temporaryRoot is null)
        {
            return;
        }

        try
        {
            Directory.Delete(temporaryRoot, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary profile is harmless.
        }
    }
}
