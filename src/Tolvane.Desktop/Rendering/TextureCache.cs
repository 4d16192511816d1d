using Raylib_cs;
using EngineTexture = Tolvane.Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The GPU copies of the runtime's textures: uploaded on first use and again only when the texture's
/// version has moved. Rows go up bottom row first, so texture coordinate (0, 0) is the bottom-left pixel.
/// A texture nothing has drawn for <see cref="IdleFramesBeforeRelease"/> frames gives its GPU copy back, so
/// pictures made at run time and dropped do not pile up in video memory.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    public const int IdleFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public GpuTexture Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _idle = new();
    private long _frame;

    /// <summary>Raylib's 1×1 white texture, what an untextured material samples.</summary>
    public static GpuTexture White => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public GpuTexture Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version };
            _entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(entry.Texture, pixels);
            entry.Version = texture.Version;
        }
        entry.LastUsed = _frame;
        return entry.Texture;
    }

    /// <summary>Once a frame, after drawing: now and then releases the copies of textures gone idle.</summary>
    public void EndFrame()
    {
        if (++_frame % IdleFramesBeforeRelease != 0) return;
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed >= IdleFramesBeforeRelease) _idle.Add(texture);
        }
        foreach (var texture in _idle)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
        _idle.Clear();
    }

    /// <summary>How many textures have a GPU copy now.</summary>
    public int Count => _entries.Count;

    private static GpuTexture Upload(EngineTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
