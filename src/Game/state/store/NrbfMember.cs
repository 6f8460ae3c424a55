using System.Linq.Expressions;
using System.Reflection;

/// <summary>One serialised field of a record: its stream name, its kind and, for classes and lists, the record type it
/// holds. Its value is read through a compiled accessor, so writing a save boxes no numbers.</summary>
internal sealed class NrbfMember
{
    public readonly FieldInfo field;
    public readonly string name;
    public readonly NrbfMemberKind kind;
    public readonly Type? recordType;
    public readonly Delegate getter;

    public NrbfMember(FieldInfo field, NrbfMemberKind kind, Type? recordType)
    {
        this.field = field;
        name = field.Name;
        this.kind = kind;
        this.recordType = recordType;
        getter = CompileGetter(field, kind);
    }

    public T Get<T>(object record) => ((Func<object, T>)getter)(record);

    private static Delegate CompileGetter(FieldInfo field, NrbfMemberKind kind)
    {
        Type valueType = kind switch
        {
            NrbfMemberKind.Boolean => typeof(bool),
            NrbfMemberKind.Int16 => typeof(short),
            NrbfMemberKind.Int32 or NrbfMemberKind.Enum32 => typeof(int),
            NrbfMemberKind.Int64 => typeof(long),
            NrbfMemberKind.Single => typeof(float),
            NrbfMemberKind.Double => typeof(double),
            NrbfMemberKind.DateTimeOffset => typeof(DateTimeOffset),
            _ => typeof(object),
        };
        ParameterExpression record = Expression.Parameter(typeof(object), "record");
        Expression value = Expression.Field(Expression.Convert(record, field.DeclaringType!), field);
        if (value.Type != valueType)
        {
            value = Expression.Convert(value, valueType);
        }
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), value, record).Compile();
    }
}
