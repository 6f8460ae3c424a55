using System.Reflection;

/// <summary>One serialised field of a record: its stream name, its kind and, for classes and lists, the record type it holds.</summary>
internal sealed class NrbfMember
{
    public readonly FieldInfo field;
    public readonly string name;
    public readonly NrbfMemberKind kind;
    public readonly Type? recordType;

    public NrbfMember(FieldInfo field, NrbfMemberKind kind, Type? recordType)
    {
        this.field = field;
        name = field.Name;
        this.kind = kind;
        this.recordType = recordType;
    }
}
