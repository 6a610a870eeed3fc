/*
 * Draws a rectangular outline from up to four line renderers and moves, tints and shows it as one
 * object. The sides are laid out around the object's own centre, so setSize shapes the frame and
 * position places it. Both setSize and setZ put the object back at x = 0, y = 0, so position has
 * to be called after them.
 */
using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Game.Machine;

/// <summary>One of the five win frames (one per reel), drawn as four line sides.</summary>
public class Square
{
    public GameObject? @object;
    public Vector2 center;
    public List<Line> lineObject = new();
    public List<LineRenderer> line = new();
    public bool winner;
    public float size;
    public float z = -2f;

    public virtual void setActive(bool value) => @object?.SetActive(value);

    public virtual void setSize(float setSize) => this.setSize(setSize, setSize);

    /// <summary>Each side overhangs by half a side width so the corners close.</summary>
    public virtual void setSize(float setSize, float setSizeY)
    {
        size = setSize;
        if (@object != null) @object.transform.position = new Vector3(0, 0, z);
        // A 2 by 1 frame gives a = 1 and b = 0.5, so the top side runs from x = 1.02 to -1.02 at y
        // = 0.5.
        float a = setSize / 2, b = setSizeY / 2, t = 0.02f;
        Side(0, new Vector3(a + t, b, 0), new Vector3(-a - t, b, 0));
        Side(1, new Vector3(-a, b + t, 0), new Vector3(-a, -b - t, 0));
        Side(2, new Vector3(-a - t, -b, 0), new Vector3(a + t, -b, 0));
        Side(3, new Vector3(a, -b - t, 0), new Vector3(a, b + t, 0));
    }

    private void Side(int p, Vector3 from, Vector3 to)
    {
        // A side with no renderer in the list is skipped, so a partly filled frame draws just the
        // sides it has.
        if (p >= line.Count) return;
        line[p].positionCount = 2;
        line[p].SetPosition(0, from);
        line[p].SetPosition(1, to);
    }

    public virtual void setWiner(bool value)
    {
        winner = value;
        setActive(value);
    }

    public virtual void setZ(float z)
    {
        this.z = z;
        if (@object != null) @object.transform.position = new Vector3(0, 0, z);
    }

    public virtual void position(Vector2 center)
    {
        this.center = center;
        if (@object != null) @object.transform.position = new Vector3(center.X, center.Y, z);
    }

    public virtual void setColor(Color color)
    {
        foreach (var l in line) l.material.color = color;
    }
}
