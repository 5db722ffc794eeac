using System.Reflection;

namespace Ludo.Server.Tests.Wire;

/// <summary>A room client that only writes down each call it gets: the method's name and its arguments.</summary>
public class RecordingClient : DispatchProxy
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(targetMethod);
        Calls.Add((targetMethod.Name, args ?? []));
        return Task.CompletedTask;
    }
}
