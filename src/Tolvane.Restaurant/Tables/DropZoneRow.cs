namespace Tolvane.Restaurant;

/// <summary>
/// A drop zone of the restaurant. A saved zone keeps what lies in it across a restart, under its name; a zone
/// that is not saved (a dustbin keeps nothing) leaves its key empty.
/// </summary>
public sealed record DropZoneRow(string Name, bool Saved)
{
    public string Key => Saved ? Name : "";

    public IEnumerable<string> SaveKeys => Saved ? [Key] : [];
}
