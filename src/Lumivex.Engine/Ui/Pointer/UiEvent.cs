using Lumivex.Engine.Diagnostics;

namespace Lumivex.Engine.Ui.Pointer;

/// <summary>A widget's listener list (a button's clicks): called in the order added; a failing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Log.Error($"A UI listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
