namespace Wildkin.Engine;

/// <summary>Anything that shows one sprite (a world sprite, a user-interface image); animations swap it.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
