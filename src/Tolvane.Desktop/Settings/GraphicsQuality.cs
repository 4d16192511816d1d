namespace Tolvane.Desktop.Settings;

/// <summary>How much the renderer spends on a frame: sharper shadows and smoother edges cost frame time.</summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}
