namespace Qingli.Core;

/// <summary>
/// A record that keeps the members of its JSON it has no field for, and writes them back after its own
/// fields, so a save read and written again loses nothing.
/// </summary>
public interface IJsonExtra
{
    Dictionary<string, RawJsonValue>? ExtraMembers { get; set; }
}
