using Ludo.Game.Online.PlayerNames;

namespace Ludo.Game.Tests.Support;

/// <summary>
/// A player-name service in memory: it answers every request with the record it is given
/// (null: none), fails, or leaves the answer pending until told. It counts the requests and
/// whether the last one was called off.
/// </summary>
internal sealed class ScriptedPlayerNames : IPlayerNameService
{
    private TaskCompletionSource<string?>? pending;
    private CancellationToken lastToken;

    private ScriptedPlayerNames(Func<Task<string?>> answer) => Answer = answer;

    public Func<Task<string?>> Answer { get; }

    public int Requests { get; private set; }

    public bool LastCancelled => lastToken.IsCancellationRequested;

    public static ScriptedPlayerNames With(string? record) => new(() => Task.FromResult(record));

    public static ScriptedPlayerNames Failing(string message) => new(() => Task.FromException<string?>(new HttpRequestException(message)));

    /// <summary>A service whose answers never come unless <see cref="Complete"/> is called.</summary>
    public static ScriptedPlayerNames Pending()
    {
        ScriptedPlayerNames? names = null;
        names = new(() =>
        {
            names!.pending = new TaskCompletionSource<string?>();
            return names.pending.Task;
        });
        return names;
    }

    public Task<string?> FetchAsync(CancellationToken cancellationToken)
    {
        Requests++;
        lastToken = cancellationToken;
        return Answer();
    }

    public void Complete(string? record) => pending?.TrySetResult(record);
}
