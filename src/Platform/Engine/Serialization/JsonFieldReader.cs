/*
 * Fills an existing object from JSON by reflection. Populate goes through the JSON members in
 * document order and looks up a field first, then a property; Read converts the value and puts the
 * member's name on any error. ReadValue picks the conversion from the declared type and calls
 * itself for array and list items, and Populate for nested objects. Members are set one at a time,
 * so when one fails with a FormatException, those before it have already been changed.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Platform.Engine;

/// <summary>
/// Restores an object's fields from a JSON object by field name: a stored value replaces the current one, a
/// missing member keeps it. Writable properties are matched too. References (<c>{"$ref": id}</c>) and assets
/// (<c>{"$asset": path}</c>) are handed to the resolver.
/// </summary>
public sealed class JsonFieldReader
{
    /// <summary>
    /// When null, a value holding $ref or $asset is refused with an error.
    /// </summary>
    private readonly Func<JsonElement, Type, object?>? m_ResolveReference;

    public JsonFieldReader(Func<JsonElement, Type, object?>? resolveReference = null)
    {
        m_ResolveReference = resolveReference;
    }

    public void Populate(object target, JsonElement data)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"Expected a JSON object for {target.GetType().Name}, found {data.ValueKind}.");
        }

        var type = target.GetType();
        foreach (var member in data.EnumerateObject())
        {
            // Names match by exact case, and a field wins over a property of the same name.
            var field = FindField(type, member.Name);
            if (field is not null)
            {
                var value = Read(member.Value, field.FieldType, field.GetValue(target), member.Name);
                field.SetValue(target, value);
                continue;
            }

            var property = type.GetProperty(member.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (property is { CanWrite: true })
            {
                // The current value is passed along so that a nested object can be filled in
                // place; a property without a getter passes null.
                var value = Read(member.Value, property.PropertyType, property.CanRead ? property.GetValue(target) : null, member.Name);
                // Reflection wraps what a setter throws; unwrapping it lets the error carry the
                // setter's own message.
                try
                {
                    property.SetValue(target, value);
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    // The setter refused the value.
                    throw new FormatException($"Field '{member.Name}': {e.InnerException.Message}", e.InnerException);
                }

                continue;
            }

            // An unknown member is an error rather than skipped, so a misspelt name in the data
            // does not go unnoticed.
            throw new FormatException($"{type.Name} has no field '{member.Name}'.");
        }
    }

    /// <summary>
    /// Nested failures build up a path: a bad member b inside a gives "Field 'a': Field 'b': ...".
    /// Exception types outside the filter pass through unchanged.
    /// </summary>
    public object? Read(JsonElement value, Type type, object? current, string name)
    {
        try
        {
            return ReadValue(value, type, current);
        }
        // ArgumentException: an enum name that the enum does not have.
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or KeyNotFoundException or ArgumentException)
        {
            throw new FormatException($"Field '{name}': {e.Message}", e);
        }
    }

    private object? ReadValue(JsonElement value, Type type, object? current)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // Null is returned before the type is looked at, so it is accepted here for value types
        // too.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // An int? is read as an int; reflection accepts the boxed int for the nullable member.
        if (underlying is not null)
        {
            type = underlying;
        }

        // Checked before the type cases, so a reference can stand in for a value of whatever type,
        // list items included. The resolver gets the whole JSON object and the type with Nullable
        // removed.
        if (value.ValueKind == JsonValueKind.Object && (value.TryGetProperty("$ref", out _) || value.TryGetProperty("$asset", out _)))
        {
            if (m_ResolveReference is null)
            {
                throw new FormatException("references are not allowed here.");
            }

            return m_ResolveReference(value, type);
        }

        if (type == typeof(string))
        {
            // Other JSON kinds are kept as their raw text, so 12 becomes "12" and true becomes
            // "true".
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }

        if (type == typeof(bool))
        {
            return value.GetBoolean();
        }

        if (type.IsEnum)
        {
            // Names must match in case. A number is converted even if the enum has no member with
            // that value.
            return value.ValueKind == JsonValueKind.String
                ? Enum.Parse(type, value.GetString()!, ignoreCase: false)
                : Enum.ToObject(type, value.GetInt64());
        }

        if (type == typeof(int))
        {
            // A fraction or a number out of range throws a FormatException and a non-number an
            // InvalidOperationException; Read turns both into the field error.
            return value.GetInt32();
        }

        if (type == typeof(long))
        {
            return value.GetInt64();
        }

        if (type == typeof(float))
        {
            return value.GetSingle();
        }

        if (type == typeof(double))
        {
            return value.GetDouble();
        }

        if (type == typeof(Vector2))
        {
            var f = Floats(value, 2);
            return new Vector2(f[0], f[1]);
        }

        if (type == typeof(Vector3))
        {
            var f = Floats(value, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        if (type == typeof(Color))
        {
            if (value.ValueKind == JsonValueKind.String)
            {
                return Color.FromHex(value.GetString()!);
            }

            var f = Floats(value, 4);
            return new Color(f[0], f[1], f[2], f[3]);
        }

        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            // Items are read with no current value, so the stored array replaces the old one whole
            // and nothing is merged by index.
            var items = value.EnumerateArray().Select(v => ReadValue(v, element, null)).ToArray();
            var array = Array.CreateInstance(element, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in value.EnumerateArray())
            {
                list.Add(ReadValue(item, element, null));
            }

            return list;
        }

        // EngineObject types are never built from inline JSON; they come only through the
        // resolver, and otherwise end in the error below.
        if (value.ValueKind == JsonValueKind.Object && !typeof(EngineObject).IsAssignableFrom(type))
        {
            // An existing object is filled in place, so members missing from the JSON keep their
            // values. For a struct, current is a boxed copy, which takes effect once the caller
            // sets it back on the member.
            var target = current ?? Activator.CreateInstance(type, nonPublic: true)
                ?? throw new FormatException($"cannot create {type.Name}.");
            Populate(target, value);
            return target;
        }

        throw new FormatException($"cannot read a {value.ValueKind} as {type.Name}.");
    }

    /// <summary>
    /// Takes the first count numbers and ignores items after them; too few is an error, except for
    /// the case below.
    /// </summary>
    private static float[] Floats(JsonElement value, int count)
    {
        var result = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (i < count)
            {
                result[i++] = item.GetSingle();
            }
        }

        // Three numbers where four are expected are a color without alpha: [0.2, 0.4, 0.6] gets 1
        // as its fourth value.
        if (i < count && count == 4 && i == 3)
        {
            result[3] = 1f;
            return result;
        }

        return i == count ? result : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"expected {count} numbers."));
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        // Walks up the base types one by one because GetField on a derived type does not return
        // private fields of its bases. The most derived match wins, and readonly fields are passed
        // over.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null && !field.IsInitOnly)
            {
                return field;
            }
        }

        return null;
    }
}
