/*
 * Where a label's text sits across and down its box.
 */
namespace GreenYears.Platform;

public enum TextAlign { Left, Center, Right }

public enum TextVAlign { Top, Middle, Bottom }
