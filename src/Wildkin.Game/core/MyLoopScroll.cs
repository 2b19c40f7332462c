namespace Wildkin.Game;

/// <summary>The screens' loop scroll view.</summary>
public class MyLoopScroll : LoopHorizontalScrollRect
{
}
