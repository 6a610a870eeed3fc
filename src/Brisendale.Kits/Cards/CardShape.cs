namespace Brisendale.Kits.Cards;

/// <summary>One named picture of the atlas: the inner markup of an SVG and the box it was drawn in.</summary>
public sealed record CardShape(string Name, float X, float Y, float Width, float Height, string Body);
