using System.Diagnostics;

namespace Tolvane.Tests;

/// <summary>
/// Makes a file that this process cannot open for writing, or a folder it cannot add to, rename in or remove from,
/// until disposed. Permissions do not stop root, so under root it is also made immutable.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    public ReadOnlyFile(string path)
    {
        _path = path;
        File.SetAttributes(path, FileAttributes.ReadOnly);
        _immutable = Environment.UserName == "root";
        if (_immutable) Chattr("+i");
        try
        {
            if (Directory.Exists(path)) File.Create(Path.Combine(path, "probe")).Dispose();
            else File.OpenWrite(path).Dispose();
        }
        catch (UnauthorizedAccessException)
        {
            return;
        }
        catch (IOException)
        {
            return;
        }
        Dispose();
        throw new InvalidOperationException($"{path} could not be made read-only here.");
    }

    private void Chattr(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, _path]) { RedirectStandardError = true })!;
        chattr.WaitForExit();
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i");
        File.SetAttributes(_path, FileAttributes.Normal);
    }
}
