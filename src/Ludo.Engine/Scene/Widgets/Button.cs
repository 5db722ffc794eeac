namespace Ludo.Engine.Scene.Widgets;

/// <summary>A tap target over the object's rectangle.</summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    public void AddListener(Action action) => listeners.Add(action);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs the listeners, as a tap on an interactable button does.</summary>
    public void Click()
    {
        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}
