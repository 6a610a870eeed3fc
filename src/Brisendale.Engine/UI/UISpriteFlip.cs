/*
 * Combinable bits that mirror a picture horizontally, vertically or both ways.
 */
namespace Brisendale.Engine.UI;

[Flags]
public enum UISpriteFlip { None = 0, FlipHorizontal = 1, FlipVertical = 2, FlipBoth = FlipHorizontal | FlipVertical }
