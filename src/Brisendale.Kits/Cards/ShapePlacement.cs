namespace Brisendale.Kits.Cards;

/// <summary>
/// A shape printed on a face: its box in face units (x right, y down from the top-left corner)
/// and whether it is printed upside down, as the lower half of a real card is.
/// </summary>
public readonly record struct ShapePlacement(string Shape, float X, float Y, float Width, float Height, bool UpsideDown, string? Ink = null)
{
    public float CentreX => X + Width / 2;
    public float CentreY => Y + Height / 2;
}
