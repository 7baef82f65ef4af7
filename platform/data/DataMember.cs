using System.Reflection;

namespace Brambleton.Platform.Data;

/// <summary>A field or settable property that scene data writes by its exact name.</summary>
internal sealed class DataMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public DataMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public DataMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>Sets the value; a property setter that throws is reported with its own exception.</summary>
    public void Set(object target, object? value)
    {
        if (_field != null)
        {
            _field.SetValue(target, value);
            return;
        }
        try
        {
            _property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
