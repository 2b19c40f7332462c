namespace Wildkin.Engine;

/// <summary>Anything with a tint colour (a world sprite, a user-interface image or text); colour and alpha tracks drive it.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}
