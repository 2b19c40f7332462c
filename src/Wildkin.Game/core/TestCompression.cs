using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Does nothing.</summary>
public class TestCompression : Behaviour
{
}
