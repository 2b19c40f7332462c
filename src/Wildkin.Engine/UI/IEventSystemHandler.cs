/*
 * Gives the event handler interfaces one common, empty base type.
 */
namespace Wildkin.Engine;

public interface IEventSystemHandler { }
