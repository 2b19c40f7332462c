using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Hud;

/// <summary>The field HUD as the builder lays it out, started, for tests that read what it shows.</summary>
static class FieldHud
{
    public static PlayerGUIManager Build(HeadlessHost host)
    {
        var hud = HudBuilder.Build();
        host.Step();
        return hud;
    }
}
