/*
 * Choices for a scene load; the default value is Single.
 */
namespace Wildkin.Engine;

public enum LoadSceneMode { Single, Additive }
