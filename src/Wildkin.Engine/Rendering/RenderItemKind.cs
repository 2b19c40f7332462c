/*
 * Marks whether a draw-list entry is a quad or laid-out text.
 */
namespace Wildkin.Engine;

public enum RenderItemKind : byte { Quad, Text }
