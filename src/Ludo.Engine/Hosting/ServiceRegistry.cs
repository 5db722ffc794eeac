namespace Ludo.Engine.Hosting;

/// <summary>The services of one context by type: what a game hangs on the engine it runs in.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = [];

    public void Add<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException($"The context has a {typeof(T).Name} already.");
        }
    }

    public T Get<T>()
        where T : class
        => TryGet<T>() ?? throw new InvalidOperationException($"The context has no {typeof(T).Name}.");

    public T? TryGet<T>()
        where T : class
        => services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
