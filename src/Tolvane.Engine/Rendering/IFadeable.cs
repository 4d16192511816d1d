namespace Tolvane.Engine.Rendering;

/// <summary>Something drawn with an opacity (0 transparent, 1 opaque) that fades can drive.</summary>
public interface IFadeable
{
    float Alpha { get; set; }
}
