/*
 * Selects whether MessageBoxUI.Init activates the OK button or the yes and no pair.
 */
namespace Wildkin.Game;

public enum MessageBoxType { OK = 0, YesNo = 1 }
