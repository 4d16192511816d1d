namespace Tolvane.Engine.Saving;

/// <summary>The save cannot be kept at all (for example its folder is not writable); the message says where and why.</summary>
public class SaveStoreException(string message, Exception? inner = null) : Exception(message, inner);
