/*
 * Selects how Image builds its quads; Sliced without a border draws like Simple.
 */
namespace Wildkin.Engine;

public enum ImageType { Simple, Sliced, Filled }
