using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>A widget's listener list with the new value (a toggle's state, a slider's value, a field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Log.Error($"A UI listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
