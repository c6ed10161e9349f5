namespace Lanesplitter.Engine.UI;

/// <summary>A widget event that scene code listens to; invoking it calls the listeners in the order they were added.</summary>
public sealed class UiEvent
{
    Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public void Invoke() => _listeners?.Invoke();
}

/// <summary>A widget event carrying a value (the new slider value, the edited text).</summary>
public sealed class UiEvent<T>
{
    Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;
    public void RemoveListener(Action<T> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public void Invoke(T value) => _listeners?.Invoke(value);
}
