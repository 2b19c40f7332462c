/*
 * Selects which of an element's three reported sizes a layout query reads.
 */
namespace Wildkin.Engine;

public enum LayoutSize { Min, Preferred, Flexible }
