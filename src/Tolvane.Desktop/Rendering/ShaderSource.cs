using Raylib_cs;

namespace Tolvane.Desktop.Rendering;

/// <summary>Compiles the GLSL shaders embedded in this assembly.</summary>
internal static class ShaderSource
{
    /// <exception cref="InvalidOperationException">The driver rejected the shader (Raylib's log above says why).</exception>
    public static Shader Load(string name)
    {
        var shader = Raylib.LoadShaderFromMemory(Read($"{name}.vs.glsl"), Read($"{name}.fs.glsl"));
        // Raylib falls back to its default shader when compiling fails; drawing with that would hide the fault.
        if (shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader did not compile on this graphics driver.");
        return shader;
    }

    private static string Read(string file)
    {
        using var stream = typeof(ShaderSource).Assembly.GetManifestResourceStream($"Shaders/{file}")
            ?? throw new InvalidOperationException($"The shader file {file} is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
