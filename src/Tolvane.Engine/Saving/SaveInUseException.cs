namespace Tolvane.Engine.Saving;

/// <summary>Another running game holds the save: two games on one save would each overwrite the other's progress.</summary>
public sealed class SaveInUseException(string savePath, Exception? inner = null)
    : SaveStoreException($"{Notice} ({savePath}).", inner)
{
    public const string Notice = "Tolvane is already running on this save";
}
