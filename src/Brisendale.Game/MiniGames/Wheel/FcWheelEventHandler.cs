using Brisendale.Engine.UI;

namespace Brisendale.Game.MiniGames.Wheel;

/// <summary>A wheel notification about one of its segments.</summary>
public delegate void FcWheelEventHandler(UIControl container, UIControl child);
