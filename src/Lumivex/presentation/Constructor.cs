using Lumivex.Engine.Diagnostics;
using Lumivex.Engine.Scene;
using Lumivex.Engine.Templates;

namespace Lumivex.Presentation;

/// <summary>
/// The base of every script on the root of a view template that receives parameters of type
/// <typeparamref name="T"/>. <see cref="SetParameters"/> is called on the main thread right after the
/// view is cloned: after its creation and activation steps, before its start step.
/// </summary>
public abstract class Constructor<T> : Script
{
    /// <summary>Binds a name-to-string dictionary by property name; for any other parameter type a subclass must override.</summary>
    public virtual void SetParameters(T parameters)
    {
        if (parameters is not null && parameters.GetType() == typeof(Dictionary<string, string?>))
        {
            DictionaryParametersToPrefabProperties((Dictionary<string, string?>)(object)parameters);
        }
    }

    /// <summary>
    /// Sets each entry, in insertion order, into the public string property of the same name (exact
    /// case). A name without a property is logged and skipped; a setter that throws stops the binding
    /// and the exception reaches the caller.
    /// </summary>
    public void DictionaryParametersToPrefabProperties(Dictionary<string, string?> dicParameters)
    {
        ArgumentNullException.ThrowIfNull(dicParameters);
        var className = GetType().Name;
        BindableProperties.Bind(this, dicParameters, key => Log.Warning("Property: " + key + " в конструкторе " + className + " отсутствует"));
    }
}
