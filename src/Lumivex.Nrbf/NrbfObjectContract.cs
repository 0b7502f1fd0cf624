// The stored format is the one of the formatter-era serializer, so its attributes are what we read.
#pragma warning disable SYSLIB0050

using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;

namespace Lumivex.Nrbf;

/// <summary>
/// A serializable class stored field by field, under the names .NET's serializer gives them:
/// own fields first, then each base class's private fields as "Base+field". Objects are made
/// without running a constructor; [OnDeserialized] methods run once the whole graph is read.
/// </summary>
internal sealed class NrbfObjectContract : NrbfContract
{
    /// <summary>
    /// One boxed default context serves every hook call, because Invoke takes its arguments as an
    /// object array.
    /// </summary>
    private static readonly object[] _contextArgument = [default(StreamingContext)];

    /// <summary>
    /// The arrays for names, types, nullability, setters and getters run in parallel: index i
    /// describes the same field in each, and that index is the slot MemberSlot returns.
    /// </summary>
    private readonly string[] _names;
    private readonly Type[] _fieldTypes;
    private readonly bool[] _nullable;
    private readonly Action<object, object?>[] _setters;
    private readonly Func<object, object?>[] _getters;
    private readonly Dictionary<string, int> _slots;
    private readonly MethodInfo[] _onDeserialized;

    public NrbfObjectContract(Type type, NrbfTypeNaming naming)
        : base(type, naming)
    {
        // An abstract class has no instances to create, and a setter that casts its target to a
        // struct would change a copy, so both are refused along with types not marked
        // serializable.
        if ((type.Attributes & TypeAttributes.Serializable) == 0 || type.IsAbstract || type.IsValueType)
        {
            throw new NrbfException($"Type is not a serializable class: {type.FullName}");
        }

        var fields = SerializableFields(type);
        _names = fields.Select(f => f.Name).ToArray();
        _fieldTypes = fields.Select(f => f.Field.FieldType).ToArray();
        // An int field is not nullable, while int? and string fields are; Set consults this before
        // it unboxes.
        _nullable = _fieldTypes.Select(t => !t.IsValueType || Nullable.GetUnderlyingType(t) is not null).ToArray();
        _setters = fields.Select(f => MakeSetter(f.Field)).ToArray();
        _getters = fields.Select(f => MakeGetter(f.Field)).ToArray();
        _slots = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < _names.Length; i++)
        {
            _slots[_names[i]] = i;
        }

        var hooks = new List<MethodInfo>();
        // The walk goes from the type up to its bases, and inserting at the front puts base hooks
        // first: for C derived from B derived from A the order is A, B, C.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            hooks.InsertRange(0, t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(m => m.IsDefined(typeof(OnDeserializedAttribute), false)));
        }

        _onDeserialized = [.. hooks];
    }

    public override object Begin(NrbfReadSession session, out object? instance)
    {
        // Fields start zeroed, so a member absent from the stream keeps its type's default instead
        // of the value a field initialiser would give.
        instance = RuntimeHelpers.GetUninitializedObject(Type);
        return instance;
    }

    /// <summary>
    /// An unknown name gives -1, which makes the session read the value and drop it.
    /// </summary>
    public override int MemberSlot(string name) => _slots.TryGetValue(name, out var slot) ? slot : -1;

    public override void Set(object state, int slot, object? value)
    {
        // The compiled setter would unbox the null and fail with a NullReferenceException.
        if (value is null && !_nullable[slot])
        {
            throw new NrbfException($"{Type.Name}.{_names[slot]} cannot be null");
        }

        _setters[slot](state, value);
    }

    /// <summary>
    /// The state is the instance itself, so fixups queued on it still reach the object after End.
    /// Hooks are queued rather than run, as forward references and collections may still be open
    /// here.
    /// </summary>
    public override object End(object state, NrbfReadSession session)
    {
        if (_onDeserialized.Length > 0)
        {
            session.AddCallback(state, this);
        }

        return state;
    }

    public void RunCallbacks(object instance)
    {
        foreach (var hook in _onDeserialized)
        {
            // Reflection wraps an exception thrown by a hook in a TargetInvocationException.
            hook.Invoke(instance, _contextArgument);
        }
    }

    public override int GetMembers(object value, List<NrbfMember> members)
    {
        for (var i = 0; i < _names.Length; i++)
        {
            members.Add(new NrbfMember(_names[i], _fieldTypes[i], _getters[i](value)));
        }

        return 0;
    }

    /// <summary>
    /// Public base fields get the prefix too: a field x declared in Base becomes "Base+x", which
    /// keeps it apart from an x in the derived class.
    /// </summary>
    private static List<(string Name, FieldInfo Field)> SerializableFields(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var result = new List<(string, FieldInfo)>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection promises no field order, so the metadata token supplies a stable one; it
            // decides the slots and the order in which GetMembers lists the fields.
            foreach (var field in t.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                if ((field.Attributes & FieldAttributes.NotSerialized) != 0)
                {
                    continue;
                }

                // The session delivers arrays as NrbfArray, which a typed array field could not
                // accept. The check follows the skip above, so a field marked NotSerialized may
                // still be an array.
                if (field.FieldType.IsArray)
                {
                    throw new NrbfException($"Array fields are not supported: {type.FullName}.{field.Name}");
                }

                result.Add((t == type ? field.Name : t.Name + "+" + field.Name, field));
            }
        }

        return result;
    }

    private static Action<object, object?> MakeSetter(FieldInfo field)
    {
        // An expression tree cannot assign a readonly field, so reflection does it.
        if (field.IsInitOnly)
        {
            return field.SetValue;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        // The cast on the value unboxes it; one that does not fit the field's type throws
        // InvalidCastException when the setter runs.
        var body = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    private static Func<object, object?> MakeGetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        // The outer conversion boxes value-type fields, so one delegate type serves them all.
        var body = Expression.Convert(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }
}
