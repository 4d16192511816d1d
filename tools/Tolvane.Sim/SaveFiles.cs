using Tolvane.Engine.Saving;

namespace Tolvane.Sim;

/// <summary>The files a save folder holds for the game: the store and its write-ahead companions.</summary>
public static class SaveFiles
{
    private static readonly string[] Suffixes = ["", "-wal", "-shm"];

    /// <summary>Removes the save from <paramref name="folder"/>, so the game starts there from scratch.</summary>
    public static void Delete(string folder)
    {
        foreach (var suffix in Suffixes)
        {
            var path = Path.Combine(folder, DataDirectory.SaveFileName + suffix);
            if (File.Exists(path)) File.Delete(path);
        }
    }
}
