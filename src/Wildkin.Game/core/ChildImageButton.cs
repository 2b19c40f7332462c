using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A button with no behaviour of its own; its looks come from its children.</summary>
public sealed class ChildImageButton : Button { }
