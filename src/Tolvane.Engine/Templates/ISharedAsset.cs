namespace Tolvane.Engine;

/// <summary>Data that lives outside the scene (events, textures, clips); copies of objects share it.</summary>
public interface ISharedAsset;
