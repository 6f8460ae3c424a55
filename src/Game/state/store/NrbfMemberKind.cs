/// <summary>How a member of a state record is carried in the binary form.</summary>
internal enum NrbfMemberKind
{
    Boolean,
    Int16,
    Int32,
    Int64,
    Single,
    Double,
    Enum32,
    String,
    DateTimeOffset,
    Class,
    List,
}
