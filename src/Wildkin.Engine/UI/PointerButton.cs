/*
 * Tells which button a pointer event concerns; Left is the zero default.
 */
namespace Wildkin.Engine;

public enum PointerButton { Left, Right, Middle }
