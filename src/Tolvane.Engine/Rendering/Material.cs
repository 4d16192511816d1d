using System.Numerics;

namespace Tolvane.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour that tints an optional main texture, placed by an offset and a scale in
/// texture units. A material is shared by every renderer that names it; a renderer that changes its own look
/// takes an instance copy first (<see cref="MeshRenderer.material"/>).
/// </summary>
public sealed class Material : ISharedAsset
{
    /// <summary>The designers' name of the main texture slot, the only texture slot our shading has.</summary>
    public const string MainTex = "_MainTex";

    public Material(string name = "Material") => Name = name;

    /// <summary>An instance copy of <paramref name="source"/>, named after it.</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public void SetTextureOffset(string property, Vector2 offset)
    {
        CheckSlot(property);
        MainTextureOffset = offset;
    }

    public Vector2 GetTextureOffset(string property)
    {
        CheckSlot(property);
        return MainTextureOffset;
    }

    // A misspelt slot name in content would otherwise scroll nothing without a word.
    private void CheckSlot(string property)
    {
        if (property != MainTex)
            throw new ArgumentException($"{Name} has no texture slot '{property}'; the only slot is '{MainTex}'.",
                nameof(property));
    }

    public override string ToString() => Name;
}
