namespace Tolvane.Engine.Rendering;

public static class SpriteLiveness
{
    /// <summary>The explicit liveness check, as for objects: present and not yet destroyed.</summary>
    public static bool Alive(this Sprite? sprite) => sprite is not null && !sprite.IsDestroyed;
}
