namespace Ludo.Server.Cloud;

/// <summary>
/// The operator's title-data command: "title-data set KEY VALUE", "title-data list",
/// "title-data remove KEY", run against the store the server's settings name, then done.
/// </summary>
public static class TitleDataCommand
{
    public const string Name = "title-data";

    public const string Usage = "usage: title-data set KEY VALUE | title-data list | title-data remove KEY";

    /// <summary>Whether the command line asks for this command rather than for a server.</summary>
    public static bool IsAsked(IReadOnlyList<string> args) => args is { Count: > 0 } && args[0] == Name;

    /// <summary>The words of the command, and the rest of the command line (server settings such as --Cloud:DataFolder=...).</summary>
    public static (string[] Words, string[] Settings) Split(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var words = args.Skip(1).TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        return (words, args.Skip(1 + words.Length).ToArray());
    }

    /// <returns>The process exit code: 0 done, 1 refused, 2 a wrong command line.</returns>
    public static async Task<int> RunAsync(IReadOnlyList<string> words, ICloudStore store, TextWriter output, TextWriter errors, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        switch (words)
        {
            case ["list"]:
                foreach (var (key, value) in (await store.TitleDataAsync(cancellationToken).ConfigureAwait(false)).OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    await output.WriteLineAsync($"{key}\t{value}").ConfigureAwait(false);
                }

                return 0;
            case ["set", var key, var value]:
                if ((CloudRules.DataKey(key) ?? CloudRules.DataValue(key, value)) is { } error)
                {
                    await errors.WriteLineAsync(error).ConfigureAwait(false);
                    return 1;
                }

                await store.SetTitleDataAsync(key, value, cancellationToken).ConfigureAwait(false);
                await output.WriteLineAsync($"{key} set").ConfigureAwait(false);
                return 0;
            case ["remove", var key]:
                if (await store.RemoveTitleDataAsync(key, cancellationToken).ConfigureAwait(false))
                {
                    await output.WriteLineAsync($"{key} removed").ConfigureAwait(false);
                    return 0;
                }

                await errors.WriteLineAsync($"there is no title data {key}").ConfigureAwait(false);
                return 1;
            default:
                await errors.WriteLineAsync(Usage).ConfigureAwait(false);
                return 2;
        }
    }
}
