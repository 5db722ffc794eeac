using Ludo.Engine.Scene;

namespace Ludo.Engine.Tests.Support;

/// <summary>A component that writes its life calls into a shared list, with an optional per-frame action.</summary>
public sealed class RecordingComponent : Component
{
    public int AwakeCount { get; private set; }

    public int StartCount { get; private set; }

    public int UpdateCount { get; private set; }

    public int DestroyCount { get; private set; }

    /// <summary>Where "start", "update" and "destroy" are written, prefixed by <see cref="Label"/> when set.</summary>
    public List<string> Events { get; set; } = [];

    public string Label { get; set; } = string.Empty;

    public Action? OnUpdate { get; set; }

    public override void Awake() => AwakeCount++;

    public override void Start()
    {
        StartCount++;
        Record("start");
    }

    public override void Update()
    {
        UpdateCount++;
        Record("update");
        OnUpdate?.Invoke();
    }

    public override void OnDestroy()
    {
        DestroyCount++;
        Record("destroy");
    }

    /// <summary>A named operation for the component's own Invoke helpers.</summary>
    public void Ping() => Record("ping");

    private void Record(string what) => Events.Add(Label.Length == 0 ? what : $"{Label}.{what}");
}
