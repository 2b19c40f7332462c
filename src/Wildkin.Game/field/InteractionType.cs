using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The kind of a world interaction; it chooses the button's icon.</summary>
public enum InteractionType
{
    In = 0, Out = 1, HomeIn = 2, HomeOut = 3, Status = 4, Upgrade = 5, Store = 6, Trade = 7, Farm = 8, HuntShop = 9,
    GemBox = 10, Stage1Boss = 11, Stage2Boss = 12, Stage3Boss = 13, Heal = 14, Tribe = 15, T_Rex = 16, Portal = 17,
}
