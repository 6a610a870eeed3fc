/*
 * Names four easing choices; Linear is zero, hence the default value.
 */
namespace Brisendale.Engine.UI;

public enum UIEasing { Linear, EaseIn, EaseOut, EaseInOut }
