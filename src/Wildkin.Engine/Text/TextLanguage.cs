namespace Wildkin.Engine;

/// <summary>The game's languages, plus Default for text shown before a language is chosen.</summary>
public enum TextLanguage { Default, Korean, English, Chinese, Japanese, French, German, Russian }
